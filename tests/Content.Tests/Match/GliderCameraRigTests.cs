/*
 * Spawns a glider straight from the player events, with the drop map switched off, and follows its
 * camera's local position from the free-fall anchor to the gliding anchor.
 */
using System.Numerics;
using Quarnfeld.Content.Match;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The match's glider camera starts on the free-fall anchor and swings to the gliding one when the canopy opens.</summary>
public class GliderCameraRigTests : ScenarioFixture
{
    [Fact]
    public void The_camera_watches_the_free_fall_from_above_and_moves_behind_the_canopy_once_it_is_open()
    {
        SceneManager.LoadScene(ScenarioScene.Name);
        Frames((int)(3.5f / Dt));
        GameObject.Find("Drop Map")!.SetActive(false);
        GameController.Instance!.Get_PlayerEvents!.Instanciar_Glider(new Vector2(0, 0));
        Frames(2);
        var glider = GameObject.FindWithTag("Glider")!;
        var camera = glider.Transform.Find("Glider Camera")!;
        Assert.Equal(GliderCameraRig.FreeFall, camera.LocalPosition);
        var g = glider.GetComponent<Glider>()!;
        Assert.True(g.IsFreeFalling);

        // Both calls are made by hand, in this order, so the test does not wait for the canopy to
        // open during the fall.
        g.Activar_Paracaidas();
        g.Paracaidas_Abierto();
        Frames(10);
        // An early check that the move has begun; the one two seconds later checks that it has
        // arrived.
        Assert.True(Vector3.Distance(camera.LocalPosition, GliderCameraRig.FreeFall) > 0.5f, "the camera did not start its move");
        Frames((int)(2f / Dt));
        Assert.True(Vector3.Distance(camera.LocalPosition, GliderCameraRig.Gliding) < 0.05f, $"camera at {camera.LocalPosition}");
        Assert.Empty(Errors);
    }
}
