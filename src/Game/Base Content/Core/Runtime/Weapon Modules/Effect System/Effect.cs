using Quarnfeld.Host;

namespace NimbrelFPSRuntime.WeaponModules.EffectSystem
{
    /// <summary>A procedural weapon motion that moves only a hinge of its own, so effects compose by nesting.</summary>
    [Serializable]
    public abstract class Effect
    {
        public virtual void Initialize(Transform weapon) { }
        public virtual void OnEnable() { }
        public virtual void Start() { }
        public abstract void OnAnimationUpdate();
        public virtual void OnDisable() { }
        public virtual void OnRemove() { }
        public virtual void OnDestroy() { }

        /// <summary>Inserts an empty object between the parent and its current children and answers its transform.</summary>
        public Transform InstantiateHinge(string name, Transform parent)
        {
            var hinge = new GameObject(name).Transform;
            int count = parent.ChildCount;
            var children = new Transform[count];
            for (int i = 0; i < count; i++) children[i] = parent.GetChild(i);
            hinge.SetParent(parent, false);
            hinge.LocalPosition = System.Numerics.Vector3.Zero;
            hinge.LocalRotation = System.Numerics.Quaternion.Identity;
            hinge.LocalScale = System.Numerics.Vector3.One;
            for (int i = 0; i < count; i++) children[i].SetParent(hinge, false);
            return hinge;
        }
    }
}
