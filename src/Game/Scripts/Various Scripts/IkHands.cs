/*
 * Raises actualWeight from 0 to about 1 and applies it to both hands on every IK pass. LateUpdate
 * waits until FreeFalling is false, then starts BlendIn, which pauses for startAfterSeconds and
 * adds a step each frame.
 */
using System.Collections;
using Quarnfeld.Host;
using Quarnfeld.Host.Animation;

/// <summary>Blends both hands onto their targets once the character has stopped free-falling.</summary>
public class IkHands : Behaviour
{
    public float startAfterSeconds = 1f;
    public float transitionSpeed = 1f;
    public GameObject? ikLeftHand;
    public GameObject? ikRightHand;
    public Animator? myAnim;
    public float actualWeight;
    public bool started;

    protected override void Awake()
    {
        if (myAnim == null) myAnim = GetComponent<Animator>();
    }

    protected override void OnEnable() => actualWeight = 0;

    protected override void LateUpdate()
    {
        if (myAnim == null || started || myAnim.GetBool("FreeFalling")) return;
        IkHandsAnimation();
    }

    public void IkHandsAnimation() => StartCoroutine(BlendIn());

    IEnumerator BlendIn()
    {
        // Set before the first wait so that LateUpdate does not start another routine while this
        // one is pending.
        started = true;
        yield return new WaitSeconds(startAfterSeconds);
        // Not clamped: the last step may carry the weight slightly past 1.
        while (actualWeight < 1)
        {
            yield return WaitEndOfFrame.Instance;
            // Scaling by frame time makes the blend last about 1 / transitionSpeed seconds, so 2
            // takes half a second; a speed of 0 would never end the loop.
            actualWeight += Time.DeltaTime * transitionSpeed;
        }
    }

    protected override void OnAnimatorIK(int layerIndex)
    {
        if (myAnim == null) return;
        myAnim.SetIKPositionWeight(AvatarIKGoal.LeftHand, actualWeight);
        myAnim.SetIKPositionWeight(AvatarIKGoal.RightHand, actualWeight);
        if (ikLeftHand != null) myAnim.SetIKPosition(AvatarIKGoal.LeftHand, ikLeftHand.Transform.Position);
        if (ikRightHand != null) myAnim.SetIKPosition(AvatarIKGoal.RightHand, ikRightHand.Transform.Position);
    }
}
