using Bramblefall.Engine;
using Bramblefall.Game.Popups;

namespace Bramblefall.Tests.Menus;

public sealed class ExitFlowTests : SceneFixture
{
    private readonly HeadlessHostApplication _app = new();

    private ExitPopHandler BuildExit()
    {
        Host.Services.Set<IHostApplication>(_app);
        var root = new GameObject("ExitPop");
        var exit = root.AddComponent<ExitPopHandler>();
        GameObject Child(GameObject parent, string name)
        {
            var go = new GameObject(name);
            go.Transform.SetParent(parent.Transform, false);
            return go;
        }
        exit.ExitInNoNet = Child(root, "ExitInNoNet");
        exit.PopUp = Child(exit.ExitInNoNet, "PopUp");
        exit.YesBtn = Child(exit.PopUp, "Yes");
        exit.NoBtn = Child(exit.PopUp, "No");
        Add(root);
        return exit;
    }

    private void PressEscape()
    {
        Host.Input.SetKey("Escape", true);
        Frames();
        Host.Input.SetKey("Escape", false);
        Frames();
    }

    [Fact]
    public void Offline_each_escape_toggles_the_games_own_pop_up_and_never_quits()
    {
        var exit = BuildExit();
        Frames();
        Assert.False(exit.ExitInNoNet!.ActiveSelf);
        PressEscape();
        Assert.True(exit.ExitInNoNet.ActiveSelf);
        Assert.True(exit.isNativeExtiOpened);
        PressEscape();
        Assert.False(exit.ExitInNoNet.ActiveSelf);
        PressEscape();
        Assert.True(exit.ExitInNoNet.ActiveSelf);
        Assert.False(_app.QuitRequested);
    }

    [Fact]
    public void No_closes_the_pop_up_and_yes_quits()
    {
        var exit = BuildExit();
        PressEscape();
        Seconds(1.2f);
        Assert.Equal(System.Numerics.Vector3.One, exit.YesBtn!.Transform.LocalScale);
        exit.NoClick();
        Assert.False(exit.ExitInNoNet!.ActiveSelf);
        Assert.False(exit.isNativeExtiOpened);
        Assert.False(_app.QuitRequested);
        PressEscape();
        exit.YesClick();
        Assert.True(_app.QuitRequested);
    }
}
