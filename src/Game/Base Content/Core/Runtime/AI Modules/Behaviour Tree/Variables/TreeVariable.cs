namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A named, typed value that tree nodes share.</summary>
    [Serializable]
    public abstract class TreeVariable
    {
        public abstract object? GetValueObject();
        public abstract void SetValueObject(object? value);
        public abstract Type GetVariableType();
    }
}
