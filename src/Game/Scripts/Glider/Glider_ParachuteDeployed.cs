using Quarnfeld.Host;

/// <summary>On the parachute model: its deploy clip's event reports the canopy open to the glider.</summary>
public class Glider_ParachuteDeployed : Behaviour
{
    [Stored] Glider? _controller;

    protected override void Start()
    {
        if (_controller == null) _controller = GetComponentInParent<Glider>();
    }

    public void ParachuteDeployed()
    {
        if (_controller == null) _controller = GetComponentInParent<Glider>();
        if (_controller != null) _controller.Paracaidas_Abierto();
    }
}
