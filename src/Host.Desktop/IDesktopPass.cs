namespace Quarnfeld.Host.Desktop;

/// <summary>One drawing pass of the desktop backend (world, canvases, immediate mode).</summary>
public interface IDesktopPass
{
    void Draw();
}
