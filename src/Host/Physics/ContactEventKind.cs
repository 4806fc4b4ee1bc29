namespace Quarnfeld.Host;

/// <summary>Kind of a contact or trigger transition reported after a step.</summary>
internal enum ContactEventKind : byte
{
    CollisionEnter,
    CollisionStay,
    CollisionExit,
    TriggerEnter,
    TriggerStay,
    TriggerExit,
}
