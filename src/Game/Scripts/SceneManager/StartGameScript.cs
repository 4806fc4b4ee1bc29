using Quarnfeld.Host;

/// <summary>Starts the loading-picture slideshow on the boot controller's object.</summary>
public class StartGameScript : Behaviour
{
    public void ImageFader()
    {
        var controller = SceneManager_Controller.Instance;
        if (controller == null) return;
        var slideshow = controller.GetComponent<RandomImageTransitionScript>();
        if (slideshow != null) slideshow.Enabled = true;
    }
}
