namespace NimbrelFPSRuntime.AIModules.BehaviourTree
{
    /// <summary>A tree variable holding one value of T.</summary>
    [Serializable]
    public abstract class TreeVariable<T> : TreeVariable
    {
        public T value = default!;

        public T GetValue() => value;
        public void SetValue(T value) => this.value = value;

        public override object? GetValueObject() => value;

        /// <summary>Stores the object as T; an object of another type is refused with an invalid-cast error, the value unchanged.</summary>
        public override void SetValueObject(object? value)
        {
            if (value is T t) { this.value = t; return; }
            if (value == null && default(T) == null) { this.value = default!; return; }
            throw new InvalidCastException($"{GetType().Name}: cannot store a {(value == null ? "null" : value.GetType().Name)} as {typeof(T).Name}.");
        }

        public override Type GetVariableType() => typeof(T);
    }
}
