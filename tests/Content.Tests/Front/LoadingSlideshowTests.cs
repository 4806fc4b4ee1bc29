using Quarnfeld.Content.Scenes;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;

namespace Quarnfeld.Content.Tests.Front;

/// <summary>The menu's start button starts the loading pictures on the boot controller, and they show and dip through black during the load.</summary>
public sealed class LoadingSlideshowTests : FrontFixture
{
    [Fact]
    public void Starting_the_game_shows_the_loading_pictures_and_moves_on_to_the_next()
    {
        SceneManager.LoadScene(BootScene.Name);
        Frames(5);
        var loader = SceneManager_Controller.Instance!;
        var slideshow = loader.GetComponent<RandomImageTransitionScript>()!;
        Assert.False(slideshow.Enabled);
        Assert.Equal(3, slideshow.images.Length);

        Click(Find<Button>("Start Button"));
        Assert.True(slideshow.Enabled);
        RunUntil(() => loader._canvas!.Enabled, 1f, "loading sequence started");
        var picture = slideshow.imagePlacer!;
        Assert.Contains(picture.Sprite, slideshow.images);
        // After its time on show the picture dips to black, then comes back white.
        RunUntil(() => picture.Color.R < 0.2f, slideshow.exhibitTime + slideshow.fadeOutTime + 0.5f, "dip to black");
        RunUntil(() => picture.Color.R >= 1f, slideshow.fadeIntTime + 0.5f, "back to white");
        Assert.Empty(Errors);
    }
}
