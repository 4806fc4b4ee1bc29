/*
 * Plays a firearm's animations in answer to movement, zoom and shots. Awake caches the components
 * and creates the handler delegates, which OnEnable attaches to the controller, camera and
 * shooting system and OnDisable detaches, so Awake has to come first. Update copies continuous
 * values into animator parameters, while events cross-fade to a state or set a trigger. Start
 * connects the procedural states, which go through CrossFadeAnimation as the shots do. IsZooming
 * chooses between the normal and zoomed shot states and holds back the jump and land triggers.
 */
using NimbrelFPSRuntime.CoreModules;
using NimbrelFPSRuntime.CoreModules.ValueTypes;
using NimbrelFPSRuntime.SystemModules;
using NimbrelFPSRuntime.SystemModules.CameraSystems;
using NimbrelFPSRuntime.SystemModules.ControllerSystems;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

namespace NimbrelFPSRuntime.WeaponModules
{
    /// <summary>Drives a first-person firearm's animator from the player's locomotion, the camera's zoom and the weapon's shots.</summary>
    public class WeaponAnimatorSystem : EquippableObjectAnimationSystem
    {
        /// <summary>A state cross-faded to whenever the named event of the target fires.</summary>
        [Serializable]
        public class ProceduralState : CallbackEvent<AnimatorState> { }

        /// <summary>
        /// The state names must match those in the weapon's animator.
        /// </summary>
        public AnimatorState selectState = "Select";
        public AnimatorState fireState = "Fire";
        public AnimatorState dryFireState = "Dry Fire";
        public AnimatorState fireZoomState = "Zoom Fire";
        public AnimatorState dryFireZoomState = "Zoom Dry Fire";
        /// <summary>
        /// Both this state and the zoom-out state end in Idle, so the full path is what tells them
        /// apart.
        /// </summary>
        public AnimatorState zoomInState = "Base Layer.Zoom.Zoom Locomotion.Idle";
        public AnimatorState zoomOutState = "Base Layer.Default Locomotion.Idle";
        public AnimatorParameter speedParameter = "Speed";
        public AnimatorParameter isGroundedParameter = "IsGrounded";
        public AnimatorParameter isCrouchingParameter = "IsCrouching";
        public AnimatorParameter isSprintingParameter = "IsSprinting";
        public AnimatorParameter isZoomingParameter = "IsZooming";
        public AnimatorParameter hideParameter = "Hide";
        public AnimatorParameter isJumpedParameter = "IsJumped";
        public AnimatorParameter isLandedParameter = "IsLanded";
        [StoredReference] public ProceduralState[] proceduralStates = [];
        [Stored] protected Animator? animator;
        [Stored] protected PlayerCamera? playerCamera;
        [Stored] protected PlayerController? playerController;
        [Stored] protected WeaponShootingSystem? shootingSystem;

        /// <summary>
        /// Created once in Awake and reused, so switching the component on and off allocates no new
        /// delegates.
        /// </summary>
        Action? fireHandler, dryFireHandler, fireZoomHandler, dryFireZoomHandler, jumpHandler, landHandler, zoomStartHandler, zoomEndHandler;
        /// <summary>
        /// Hold what is currently attached to the shooting system, and are null while nothing is.
        /// </summary>
        Action? subscribedShot, subscribedEmpty;

        public override void PlayPullAnimation() => CrossFadeAnimation(selectState);

        /// <summary>
        /// Only sets a trigger, leaving the state to the animator's own transitions, whereas the
        /// pull names its state directly.
        /// </summary>
        public override void PlayPushAnimation()
        {
            if (animator != null) animator.SetTrigger(hideParameter.GetNameHash());
        }

        protected override void Awake()
        {
            animator = GetComponent<Animator>();
            // The weapon must already sit under the player when this runs; otherwise the
            // controller and camera stay null and the features that need them are skipped.
            playerController = GetComponentInParent<PlayerController>();
            playerCamera = GetComponentInParent<PlayerCamera>();
            shootingSystem = GetComponent<WeaponShootingSystem>();
            fireHandler = OnFireAction;
            dryFireHandler = OnDryFireAction;
            fireZoomHandler = OnFireWithZoomAction;
            dryFireZoomHandler = OnDryFireWithZoomAction;
            jumpHandler = OnJumpAction;
            landHandler = OnLandAction;
            zoomStartHandler = OnZoomStartAction;
            zoomEndHandler = OnZoomEndAction;
        }

        protected override void Start()
        {
            // Entries assigned after this has run are not connected, because the registration
            // happens only here. Null entries are skipped.
            if (proceduralStates == null) return;
            Action<AnimatorState> play = CrossFadeAnimation;
            for (int i = 0; i < proceduralStates.Length; i++) proceduralStates[i]?.RegisterCallback(play);
        }

        protected override void OnEnable()
        {
            if (playerController != null)
            {
                playerController.OnBecomeAirCallback += jumpHandler;
                playerController.OnGroundedCallback += landHandler;
            }
            if (playerCamera != null)
            {
                playerCamera.OnStartZoomCallback += zoomStartHandler;
                playerCamera.OnStopZoomCallback += zoomEndHandler;
            }
            // With a camera the zoom-aware pair is attached, which still decides at each shot;
            // without one the plain pair is enough, as the weapon can never be zooming.
            if (shootingSystem != null)
            {
                // Remember the pair chosen here so the disable step removes exactly these, even if the camera changes meanwhile.
                subscribedShot = playerCamera != null ? fireZoomHandler : fireHandler;
                subscribedEmpty = playerCamera != null ? dryFireZoomHandler : dryFireHandler;
                shootingSystem.OnShootCallback += subscribedShot;
                shootingSystem.OnEmptyCallback += subscribedEmpty;
            }
        }

        protected override void OnDisable()
        {
            if (playerController != null)
            {
                playerController.OnBecomeAirCallback -= jumpHandler;
                playerController.OnGroundedCallback -= landHandler;
            }
            if (playerCamera != null)
            {
                playerCamera.OnStartZoomCallback -= zoomStartHandler;
                playerCamera.OnStopZoomCallback -= zoomEndHandler;
            }
            if (shootingSystem != null)
            {
                // If OnEnable attached nothing, these are null, and removing null leaves the event
                // unchanged.
                shootingSystem.OnShootCallback -= subscribedShot;
                shootingSystem.OnEmptyCallback -= subscribedEmpty;
            }
            subscribedShot = subscribedEmpty = null;
        }

        protected override void Update() => UpdateAnimatorParameters();

        /// <summary>
        /// Writes a value to the animator, while the overload taking an AnimatorParameter changes
        /// which parameter is written. The four setters below likewise do nothing without an
        /// animator.
        /// </summary>
        public virtual void SetSpeedParameter(float value) { if (animator != null) animator.SetFloat(speedParameter.GetNameHash(), value); }
        public virtual void SetGroundedParameter(bool value) { if (animator != null) animator.SetBool(isGroundedParameter.GetNameHash(), value); }
        public virtual void SetCrouchedParameter(bool value) { if (animator != null) animator.SetBool(isCrouchingParameter.GetNameHash(), value); }
        public virtual void SetSprintingParameter(bool value) { if (animator != null) animator.SetBool(isSprintingParameter.GetNameHash(), value); }
        public virtual void SetZoomingParameter(bool value) { if (animator != null) animator.SetBool(isZoomingParameter.GetNameHash(), value); }

        /// <summary>Mirrors the controller's speed, ground, crouch and sprint flags and the camera's zoom into the animator.</summary>
        public virtual void UpdateAnimatorParameters()
        {
            // Without a controller the four movement parameters keep their last values, but zoom
            // is still written.
            if (playerController != null)
            {
                SetSpeedParameter(playerController.GetSpeed());
                SetGroundedParameter(playerController.IsGrounded());
                SetCrouchedParameter(playerController.IsCrouched());
                SetSprintingParameter(playerController.HasState(ControllerState.Sprinting));
            }
            // Without a camera the weapon is never aiming, rather than failing every frame.
            SetZoomingParameter(IsZooming());
        }

        /// <summary>Cross-fades to the state over its fixed transition time on its layer.</summary>
        public void CrossFadeAnimation(AnimatorState state)
        {
            if (animator != null) animator.CrossFadeInFixedTime(state);
        }

        public void OnFireAction() => CrossFadeAnimation(fireState);
        public void OnDryFireAction() => CrossFadeAnimation(dryFireState);
        /// <summary>
        /// Zoom is read when the shot happens, not when the handler was attached, so a weapon with
        /// a camera still plays fireState when fired without aiming.
        /// </summary>
        public void OnFireWithZoomAction() => CrossFadeAnimation(IsZooming() ? fireZoomState : fireState);
        public void OnDryFireWithZoomAction() => CrossFadeAnimation(IsZooming() ? dryFireZoomState : dryFireState);

        public void OnJumpAction()
        {
            // An animator trigger stays set until a transition uses it, so one set during zoom
            // could play a jump after aiming has ended.
            if (!IsZooming() && animator != null) animator.SetTrigger(isJumpedParameter.GetNameHash());
        }

        public void OnLandAction()
        {
            // Zoom is judged at the landing itself: a jump begun unzoomed and finished while
            // zooming sets the jump trigger but not this one.
            if (!IsZooming() && animator != null) animator.SetTrigger(isLandedParameter.GetNameHash());
        }

        public void OnZoomStartAction()
        {
            if (animator == null || playerCamera == null) return;
            // The cross-fade lasts as long as the duration in the camera's zoom settings, so a
            // duration of 0.2 gives a fade of 0.2 seconds; without settings the state's own fixed
            // time is used.
            var settings = playerCamera.GetZoomFOVSettings();
            animator.CrossFadeInFixedTime(zoomInState.GetNameHash(), settings != null ? settings.GetDuration() : zoomInState.GetFixedTime(), zoomInState.GetLayer());
        }

        public void OnZoomEndAction()
        {
            if (animator == null || playerCamera == null) return;
            // Takes the default view's settings rather than the zoom's, since that is the view
            // being returned to, so zooming in and out can differ in length.
            var settings = playerCamera.GetDefaultFOVSettings();
            animator.CrossFadeInFixedTime(zoomOutState.GetNameHash(), settings != null ? settings.GetDuration() : zoomOutState.GetFixedTime(), zoomOutState.GetLayer());
        }

        /// <summary>
        /// Asks the camera on each call instead of keeping a flag, so shots, jumps and the animator
        /// parameter follow the camera's current state.
        /// </summary>
        bool IsZooming() => playerCamera != null && playerCamera.IsZooming();

        public ProceduralState[] GetProduralStates() => proceduralStates;
        /// <summary>
        /// Null becomes an empty array, so the getter does not return null after this call.
        /// </summary>
        public void SetProduralStates(ProceduralState[] value) => proceduralStates = value ?? [];
        public AnimatorParameter GetSpeedParameter() => speedParameter;
        public void SetSpeedParameter(AnimatorParameter value) => speedParameter = value;
        public AnimatorParameter GetIsGroundedParameter() => isGroundedParameter;
        public void SetIsGroundedParameter(AnimatorParameter value) => isGroundedParameter = value;
        public AnimatorParameter GetIsCrouchingParameter() => isCrouchingParameter;
        public void SetIsCrouchingParameter(AnimatorParameter value) => isCrouchingParameter = value;
        public AnimatorParameter GetIsSprintingParameter() => isSprintingParameter;
        public void SetIsSprintingParameter(AnimatorParameter value) => isSprintingParameter = value;
        public AnimatorParameter GetHideParameter() => hideParameter;
        /// <summary>
        /// The hash is taken from the field at each use, so a replacement applies from the next
        /// push.
        /// </summary>
        public void SetHideParameter(AnimatorParameter value) => hideParameter = value;
    }
}
