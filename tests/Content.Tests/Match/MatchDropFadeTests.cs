/*
 * Drives the game from scene 0 through the Start Button into a match, then plays two rounds of
 * drop click, fade, glide, landing, death and restart. Each round checks the same things, so the
 * second shows that the fade still works in a match reached by Restart. A round ends only once a
 * new controller instance exists, which is what the next one starts from. Errors are checked once,
 * after both rounds.
 */
using System.Numerics;
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using TPPlayer.Health;

namespace Quarnfeld.Content.Tests.Match;

/// <summary>The drop click's fade: the match's own screen goes black and comes back before the glide, in the match reached
/// from the menu and in the one after PLAY AGAIN (where the glide once stayed black until the landing).</summary>
public class MatchDropFadeTests : ScenarioFixture
{
    [Fact]
    public void The_drop_click_fades_to_black_and_back_before_the_glide_in_the_first_match_and_after_play_again()
    {
        SceneManager.LoadScene(0);
        RunUntil(() => GameObject.Find("Start Button") is { ActiveInHierarchy: true }, 12f, "menu shown");
        Frames(30);
        Click(GameObject.Find("Start Button")!.GetComponent<Button>()!);
        RunUntil(() => SceneManager.ActiveScene?.Name == ScenarioScene.Name && GameController.Instance != null, 15f, "match scene active");
        var corners = new Vector3[4];
        for (int round = 0; round < 2; round++)
        {
            // Map and fader are looked up again each round, because the restart replaces the
            // controller they belong to.
            var map = GameObject.FindFirstObjectOfType<SpawnAreaSelection>()!;
            var fader = GameController.Instance!.Get_Fader!.ImgFader!;
            RunUntil(() => map.DetectEvents!.Enabled, 8f, "drop map takes input");
            Assert.Equal(0f, fader.Alpha, 2);
            map.RectSensingImage!.GetWorldCorners(corners);
            // Corners 0 and 2 are diagonal opposites, so half their sum is the map's centre; the
            // click lands 40 units off it on both axes. Corners at (100, 100) and (500, 500) give
            // (340, 340).
            var at = new Vector2((corners[0].X + corners[2].X) / 2 + 40, (corners[0].Y + corners[2].Y) / 2 + 40);
            Pointer.MoveTo(at);
            Frames(2);
            Pointer.Press(at);
            Frames(1);
            Pointer.Release(0, at);
            var events = GameController.Instance!.Get_PlayerEvents!;
            // The black moment is brief, so the peak alpha is sampled every frame for two seconds
            // of game time. The final alpha alone could not tell a finished fade from one that
            // never ran.
            float darkest = 0f;
            for (int i = 0; i < (int)(2f / Dt); i++)
            {
                Engine.Frame();
                darkest = MathF.Max(darkest, fader.Alpha);
            }
            Assert.True(darkest > 0.95f, $"round {round}: the click never darkened the match's screen ({darkest:F2})");
            Assert.NotNull(events.Get_GliderObject);
            Assert.Null(events.Get_PlayerObject);
            Assert.True(fader.Alpha < 0.01f, $"round {round}: the glide is seen through a fader at {fader.Alpha:F2}");
            Assert.False(GameObject.Find("Drop Map") is { ActiveInHierarchy: true });

            // Lost on landing, then PLAY AGAIN on the defeat screen.
            RunUntil(() => events.Get_PlayerObject != null, 90f, "glider landed");
            var player = events.Get_PlayerObject!;
            Frames(30);
            player.GetComponent<ThirdPersonHealth>()!.TakeDamage(500f, new DamageInfo(player.Transform, player.Transform.Position, Vector3.Zero));
            var defeat = GameObject.Find("Defeat Canvas")!.GetComponent<Canvas>()!;
            RunUntil(() => defeat.Enabled, 10f, "defeat screen");
            Frames(120);
            // The old instance is kept for comparison, since a non-null check alone could pass at
            // once on the match being left.
            var first = GameController.Instance;
            Click(defeat.GameObject.GetComponentsInChildren<Button>(true).Single(b => b.GameObject.Name == "Restart"));
            RunUntil(() => GameController.Instance != null && GameController.Instance != first, 15f, "a new match");
        }
        Assert.Empty(Errors);
    }
}
