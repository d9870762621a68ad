/*
 * Runs the whole start-up through Bootstrap with a scene put together by hand, then checks that
 * pop-ups and the input gate work through the facade. The scene carries a provider component for
 * the canvas and an input component that lists which pop-ups stop input. Start-up begins when the
 * switched-off holder is switched on, so each field must be filled before that.
 */
using BLCore;
using BLUserInterface;
using Kit.Tests.Save;
using Platform;
using Platform.UI;

namespace Kit.Tests.PopUps;

public sealed class StartUpTests : IDisposable
{
    private readonly SaveTestFixture m_fixture = new();

    public void Dispose()
    {
        // KitServices.Install fills these static builders, and they outlive the test, so they are
        // cleared before the next one.
        CoreServiceBuilders.CoreUI = null;
        CoreServiceBuilders.InputGate = null;
        m_fixture.Dispose();
    }

    private sealed class PopUpSaveInterface : SaveDataInterface
    {
        public override void CreateProjectBuckets(List<BucketBase> bucketsToAdd) => new TestBuckets().CreateProjectBuckets(bucketsToAdd);
    }

    /// <summary>A provider component, as a scene would carry it.</summary>
    private sealed class ProviderComponent : Component, CoreUI.IDelegate
    {
        public Canvas? m_canvas;

        public SceneObject? GetInfoPopUp() => null;

        public SceneObject? GetForceConnectionPopUp() => null;

        public Canvas? GetCanvas() => m_canvas;
    }

    [Fact]
    public void StartUpBuildsTheCoreInterfaceAndTheGateSoPopUpsShowAndBlockThroughTheFacade()
    {
        KitServices.Install();
        World.Current.Templates.Register(PopUpRig.PLAIN, () =>
        {
            var root = SceneObject.CreateDetached("Plain", isInterface: true);
            root.AddComponent<TestPopUp>();
            return root;
        });
        var canvas = new SceneObject("Canvas", isInterface: true).AddComponent<Canvas>();
        var providers = new SceneObject("Providers");
        var ui = providers.AddComponent<ProviderComponent>();
        ui.m_canvas = canvas;
        var input = providers.AddComponent<CoreInputInterface>();
        // Listing the plain template is what makes the gate hold back input while a pop-up of that
        // kind is open.
        input.m_popUpsToStopInput.Add(Templates.Load<TestPopUp>(PopUpRig.PLAIN)!);

        var holder = new SceneObject(nameof(Bootstrap));
        // Switched off first, so that adding the component does not start it while its fields are
        // still empty.
        holder.SetSwitchedOn(false);
        var bootstrap = holder.AddComponent<Bootstrap>();
        bootstrap.m_saveDataInterface = new PopUpSaveInterface();
        bootstrap.m_coreUIInterface = ui;
        bootstrap.m_inputInterface = input;
        holder.SetSwitchedOn(true);

        Assert.Contains("input gate", bootstrap.StartupSteps);
        Assert.Same(canvas, Dedozozo.Core!.GetCanvas());
        var gateObject = SceneObject.Find(Bootstrap.INPUT_CONTROLLER_OBJECT_NAME);
        Assert.NotNull(gateObject!.GetComponent<BLInputController>());

        // The button is pressed and not released, so the three reads below differ only by the
        // pop-up: true before it, false while it is open, true once it is gone.
        m_fixture.Host.Press(new System.Numerics.Vector2(5f, 5f));
        m_fixture.Host.Step();
        Assert.True(Dedozozo.Core.GetMouseButton(0));
        var popup = PopUpBase.ShowPopup<TestPopUp>(PopUpRig.PLAIN);
        // No frame runs between showing the pop-up and this read, so the block must take effect at
        // once.
        Assert.False(Dedozozo.Core.GetMouseButton(0));

        m_fixture.Host.TapKey(Key.Escape); // the engine's back key reaches the pop-up through the core notice
        m_fixture.Host.Run(2);
        Assert.True(popup!.IsDestroyed);
        Assert.True(Dedozozo.Core.GetMouseButton(0));
    }
}
