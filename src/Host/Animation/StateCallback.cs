namespace Quarnfeld.Host.Animation;

/// <summary>Moments at which state scripts are called from the state-machine update.</summary>
internal enum StateCallback
{
    Enter,
    Update,
    Exit,
}
