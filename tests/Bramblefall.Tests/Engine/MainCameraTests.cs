/*
 * Follows which camera the host treats as the main one while cameras are switched off and on,
 * destroyed and unloaded. The answer is asked for again right after each change, with no frame run
 * in between, so the lookup may not rely on a value refreshed once per frame.
 */
using Bramblefall.Engine;

namespace Bramblefall.Tests.Engine;

public class MainCameraTests
{
    [Fact]
    public void The_main_camera_follows_cameras_as_they_are_enabled_disabled_destroyed_and_unloaded()
    {
        var host = new GameHost();
        host.BuildList.Add(new SceneDefinition("A", scene =>
        {
            // Created first and left untagged, so that creation order alone would pick this
            // camera.
            scene.Create("Side").AddComponent<Camera>();
            var main = scene.Create("Main");
            main.Tag = "MainCamera";
            main.AddComponent<Camera>();
        }));
        host.BuildList.Add(new SceneDefinition("B", _ => { }));
        host.LoadScene("A");
        var side = host.Find("Side")!.GetComponent<Camera>()!;
        var tagged = host.Find("Main")!.GetComponent<Camera>()!;

        Assert.Same(tagged, Camera.Main(host));          // the tagged camera wins over an earlier one
        tagged.GameObject.SetActive(false);
        Assert.Same(side, Camera.Main(host));            // then the first enabled one
        tagged.GameObject.SetActive(true);
        Assert.Same(tagged, Camera.Main(host));
        host.DestroyImmediate(tagged.GameObject);
        Assert.Same(side, Camera.Main(host));
        host.LoadScene("B");
        Assert.Null(Camera.Main(host));                  // an unloaded scene's cameras are gone
    }
}
