/*
 * Feeds pointer readings one by one to a single PointerPresence and records after each whether the
 * pointer counts as seen, which a first reading away from the origin does not show without a
 * press.
 */
using System.Numerics;
using Platform.Raylib.Input;

namespace Platform.Tests.Raylib;

public class PointerPresenceTests
{
    /// <summary>Readings frame by frame ("x,y" or "x,y+" when pressed): whether the pointer counts as seen after each.</summary>
    [Theory]
    [InlineData("0,0 0,0 0,0", "...")]
    [InlineData("0,0 0,0 5,3 0,0", "..SS")]
    [InlineData("0,0 0,0+ 0,0", ".SS")]
    [InlineData("12,40+", "S")]
    public void ThePointerIsSeenOnceItMovesOrPresses(string readings, string seen)
    {
        // One instance takes all readings because the answer sticks: after 5,3 the pointer stays
        // seen even back at 0,0.
        var presence = new PointerPresence();
        var shown = new List<char>();
        foreach (var r in readings.Split(' '))
        {
            bool pressed = r.EndsWith('+');
            var xy = r.TrimEnd('+').Split(',');
            presence.Update(new Vector2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture), float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture)), pressed);
            shown.Add(presence.Seen ? 'S' : '.');
        }

        Assert.Equal(seen, new string(shown.ToArray()));
    }
}
