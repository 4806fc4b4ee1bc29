using Quarnfeld.Host;

/// <summary>A button's toggle of one object's activity.</summary>
public class Player_CanvasActDeact : Behaviour
{
    public GameObject? _obj;

    public void Togle()
    {
        if (_obj != null) _obj.SetActive(!_obj.ActiveSelf);
    }
}
