using System.Numerics;
using Quarnfeld.Host;
using Quarnfeld.Host.Tweening;

/// <summary>Test script: moves an object to the origin and grows it back to full size, then raises its event.</summary>
public class MoveScaleTweenTest : Behaviour
{
    public GameObject? _go;
    public Ease TipoAnim;
    public float t;
    public StoredEvent _event = new();

    protected override void Start() => Lasdoscosas();

    public void Lasdoscosas()
    {
        Moer();
        scale();
    }

    public void Moer()
    {
        if (_go == null) return;
        Tweens.Move(_go.Transform, Vector3.Zero, t).SetEase(TipoAnim).SetOnComplete(lallegue);
    }

    public void lallegue() => _event.Invoke();

    public void scale()
    {
        Transform.LocalScale = new Vector3(0.1f);
        if (_go == null) return;
        Tweens.Scale(_go.Transform, Vector3.One, t).SetEase(TipoAnim);
    }
}
