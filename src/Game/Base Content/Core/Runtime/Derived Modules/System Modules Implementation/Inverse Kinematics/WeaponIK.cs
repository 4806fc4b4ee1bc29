using System.Collections;
using System.Numerics;
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.Coroutines;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.SystemModules
{
    /// <summary>Holds the current weapon of a third-person body by pinning both hands to it, aimed from the right shoulder.</summary>
    public abstract class WeaponIK : Behaviour
    {
        /// <summary>A weapon object and where its hands grip.</summary>
        [Serializable]
        public class WeaponSettings
        {
            public GameObject? weapon;
            public Transform? rightHand;
            public Transform? leftHand;

            public GameObject? GetWeapon() => weapon;
            public void SetWeapon(GameObject? value) => weapon = value;
            public Transform? GetRightHand() => rightHand;
            public void SetRightHand(Transform? value) => rightHand = value;
            public Transform? GetLeftHand() => leftHand;
            public void SetLeftHand(Transform? value) => leftHand = value;
        }

        public Transform? body;
        public Transform? targetsHolder;
        public Transform? lookTarget;
        public AnimatorState selectState = new("Select", 0, 0.1f);
        public float selectTime = 3.5f;
        protected Animator? animator;
        protected CoroutineObject? coroutineObject;
        protected Transform? rightShoulder;
        public float handWeights = 1;

        Func<IEnumerator>? rampRoutine;

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            coroutineObject = new CoroutineObject(this);
            rampRoutine = IKSmoothWeight;
            rightShoulder = animator != null ? animator.GetBoneTransform(HumanBodyBones.RightShoulder) : null;
        }

        protected override void OnAnimatorIK(int layerIndex)
        {
            SholderHandler();
            HandIK();
        }

        protected abstract void HandIK();

        protected abstract void DiactivateAllWeapons();

        /// <summary>Shows one weapon, plays the select animation and ramps the hands onto it.</summary>
        public void ActiveWeapon(WeaponSettings? settings)
        {
            if (settings == null) return;
            DiactivateAllWeapons();
            settings.weapon?.SetActive(true);
            if (string.IsNullOrEmpty(selectState.GetName()) || animator == null) return;
            animator.CrossFadeInFixedTime(selectState);
            coroutineObject?.Start(rampRoutine!, true);
        }

        public void DisableWeapon(WeaponSettings? settings) => settings?.weapon?.SetActive(false);

        /// <summary>Pins each hand goal to its grip point, or frees it when the weapon has none.</summary>
        public void HandIKHandle(WeaponSettings? settings)
        {
            if (animator == null || settings == null) return;
            Pin(AvatarIKGoal.LeftHand, settings.leftHand);
            Pin(AvatarIKGoal.RightHand, settings.rightHand);
        }

        void Pin(AvatarIKGoal goal, Transform? point)
        {
            if (point == null)
            {
                animator!.SetIKPositionWeight(goal, 0);
                animator.SetIKRotationWeight(goal, 0);
                return;
            }
            animator!.SetIKPositionWeight(goal, handWeights);
            animator.SetIKRotationWeight(goal, handWeights);
            animator.SetIKPosition(goal, point.Position);
            animator.SetIKRotation(goal, point.Rotation);
        }

        /// <summary>Puts the aiming targets at the shoulder, facing where the look target faces.</summary>
        public void SholderHandler()
        {
            if (targetsHolder == null || rightShoulder == null) return;
            var offset = body != null ? Transform.Position - body.Position : Vector3.Zero;
            targetsHolder.Position = rightShoulder.Position + offset;
            if (lookTarget != null) targetsHolder.Rotation = Rotation.LookRotation(lookTarget.Forward, Vector3.UnitY);
        }

        /// <summary>Hands weight from 0 to 1 over the length of what layer 1 plays, eased by the select exponent.</summary>
        public IEnumerator IKSmoothWeight()
        {
            float length = animator != null && animator.LayerCount > 1 ? animator.GetCurrentAnimatorStateInfo(1).Length : 0;
            handWeights = 0;
            // Nothing playing on layer 1 (or a zero-length state) means no draw to wait for.
            if (!(length > 0))
            {
                handWeights = 1;
                yield break;
            }
            float t = 0;
            float rate = 1 / length;
            while (true)
            {
                yield return null;
                t += rate * Time.DeltaTime;
                if (t >= 1) break;
                handWeights = MathF.Pow(t, selectTime);
            }
            handWeights = 1;
        }
    }
}
