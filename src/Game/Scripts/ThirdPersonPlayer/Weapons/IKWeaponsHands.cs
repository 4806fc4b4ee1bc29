/*
 * Keeps the player's hands on the held weapon through inverse kinematics. The channel's weapon-set
 * event calls SetIKWeaponsHands, which asks the same channel for the current model and stores its
 * hand targets and a weight. OnAnimatorIK then applies these in the working layer's pass. Start
 * gets the animator through the channel, so whoever answers that query must be subscribed by then.
 */
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>On the player's animator object: holds both hands on the weapon model's hand targets in the working layer's IK pass.</summary>
public class IKWeaponsHands : Behaviour
{
    public string workingLayer = "Weapon Hold";
    [Stored] Player_TPSEventsChannelSO? _playerShootingChannel;
    public Transform? ikLeftHand;
    public Transform? ikRightHand;
    public Animator? myAnim;
    /// <summary>
    /// Also written from outside through ActualWeight: IKHandsSupressor sets it to 0 while its
    /// state updates, then puts back the value it read on entry.
    /// </summary>
    [Stored] float actualWeight;
    [Stored] ThirdPersonPlayer_Inputs? tppi;
    Action<WeaponSystem_ItemData>? _onSet;
    Player_TPSEventsChannelSO? _bound;

    public Player_TPSEventsChannelSO? PlayerShootingChannel { get => _playerShootingChannel; set => _playerShootingChannel = value; }
    public ThirdPersonPlayer_Inputs? Inputs { get => tppi; set => tppi = value; }
    public float ActualWeight { get => actualWeight; set => actualWeight = value; }

    protected override void Awake() => tppi ??= GetComponent<ThirdPersonPlayer_Inputs>();

    protected override void OnEnable()
    {
        _onSet ??= SetIKWeaponsHands;
        _bound = _playerShootingChannel;
        if (_bound != null) _bound.OnWeaponHasBeenSet += _onSet;
    }

    protected override void OnDisable()
    {
        if (_bound != null) _bound.OnWeaponHasBeenSet -= _onSet;
        _bound = null;
        SetIKWeaponsHands(null);
    }

    protected override void Start() => myAnim = _playerShootingChannel?.Get_Animator();

    /// <summary>
    /// The model comes from the channel and not from the argument, so the weapon object must be in
    /// place before the event is raised.
    /// </summary>
    public void SetIKWeaponsHands(WeaponSystem_ItemData? data)
    {
        var model = _playerShootingChannel?.Get_WeaponObject();
        if (model == null)
        {
            // The old targets stay set; while they are non-null the next IK pass still runs and
            // writes the 0 weight to both hands.
            actualWeight = 0f;
            return;
        }
        actualWeight = 1f;
        ikLeftHand = model.ikLeftHand != null ? model.ikLeftHand.Transform : null;
        ikRightHand = model.ikRightHand != null ? model.ikRightHand.Transform : null;
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        // A model that lacks one hand target leaves both hands untouched.
        if (myAnim == null || ikLeftHand == null || ikRightHand == null) return;
        if (myAnim.GetLayerName(layerIndex) != workingLayer || myAnim.GetLayerWeight(layerIndex) <= 0f) return;
        // Either attack input releases the hands for that pass without changing actualWeight, so
        // the hold returns once the input ends.
        float weight = tppi != null && (tppi.Attack1 || tppi.Attack2) ? 0f : actualWeight;
        myAnim.SetIKPositionWeight(AvatarIKGoal.LeftHand, weight);
        myAnim.SetIKRotationWeight(AvatarIKGoal.LeftHand, weight);
        myAnim.SetIKPositionWeight(AvatarIKGoal.RightHand, weight);
        myAnim.SetIKRotationWeight(AvatarIKGoal.RightHand, weight);
        myAnim.SetIKPosition(AvatarIKGoal.LeftHand, ikLeftHand.Position);
        myAnim.SetIKRotation(AvatarIKGoal.LeftHand, ikLeftHand.Rotation);
        myAnim.SetIKPosition(AvatarIKGoal.RightHand, ikRightHand.Position);
        myAnim.SetIKRotation(AvatarIKGoal.RightHand, ikRightHand.Rotation);
    }
}
