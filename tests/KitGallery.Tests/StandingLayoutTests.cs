using System.Numerics;
using Platform.UI;

namespace KitGallery.Tests;

/// <summary>
/// Every page of the gallery shown, pressed and dragged on, with the layout checking every canvas it leaves
/// standing against a pass from scratch: each kit area tells the layout of what it changes.
/// </summary>
public sealed class StandingLayoutTests : IDisposable
{
    private readonly GalleryRig m_rig = new("kit-gallery-layout-");

    public void Dispose() => m_rig.Dispose();

    [Fact]
    public void Every_canvas_left_standing_on_every_page_is_as_a_new_pass_would_lay_it_out()
    {
        var host = m_rig.Host;
        var layout = host.World.GetSystem<InterfaceLayout>()!;
        layout.CheckStandingCanvases = true;
        host.Step();
        var controller = m_rig.Controller;
        var middle = new Vector2(host.ScreenWidth * 0.5f, host.ScreenHeight * 0.5f);
        for (int i = 0; i < controller.PageCount; i++)
        {
            controller.Show(i);
            host.Run(30);
            host.Press(middle);
            host.Run(2);
            for (int step = 0; step < 10; step++)
            {
                host.Move(middle + new Vector2(step * 12f, -step * 20f));
                host.Step();
            }

            host.Release(middle + new Vector2(120f, -200f));
            host.Run(60);
            Assert.True(layout.StaleFound == 0, controller.Pages[i].Title + ": " + layout.StaleFound + " stale, first: " + layout.FirstStale);
        }

        // Back to the first page from the last, as the Next button wraps.
        controller.Next();
        host.Run(30);
        Assert.True(layout.StaleFound == 0, layout.FirstStale);
    }
}
