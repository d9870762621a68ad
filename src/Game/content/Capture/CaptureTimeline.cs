using System.Numerics;
using Platform;
using Platform.Timelines;

/// <summary>
/// The staged wreck as a timeline: the roof sways on the hook, falls onto the house gathering speed, breaks
/// through as the walls burst, and comes to rest in the rubble while the scene plays on to the end.
/// </summary>
public static class CaptureTimeline
{
    private const float SINK = 2.2f;

    public static Timeline Build(Transform roof, Vector3 hangAt, StagedWreck wreck, CaptureTuning tuning)
    {
        var timeline = new Timeline("CaptureWreck");
        float hang = tuning.HangSeconds;
        float impact = hang + tuning.FallSeconds;
        float landY = HouseModel.WallTop;
        var track = new PlacementTrack(roof)
            .Key(0f, hangAt, Vector3.Zero)
            .Key(hang * 0.3f, hangAt + new Vector3(0.12f, 0f, 0f), new Vector3(0f, 4f, -2f))
            .Key(hang * 0.7f, hangAt + new Vector3(-0.1f, 0f, 0f), new Vector3(0f, -3f, 1.5f))
            .Key(hang, hangAt, Vector3.Zero);

        // Falling from rest: the height lost grows with the square of the time.
        for (int i = 1; i <= 4; i++)
        {
            float f = i / 4f;
            var at = new Vector3(0f, hangAt.Y - ((hangAt.Y - landY) * f * f), 0f);
            track.Key(hang + (tuning.FallSeconds * f), new Vector3(hangAt.X, at.Y, hangAt.Z), new Vector3(0f, 0f, 3f * f));
        }

        var rest = new Vector3(hangAt.X - 0.3f, landY - SINK, hangAt.Z + 0.2f);
        track.Key(impact + 0.35f, rest + new Vector3(0f, 0.3f, 0f), new Vector3(-4f, 6f, 9f));
        track.Key(impact + 0.6f, rest, new Vector3(-6f, 8f, 12f));
        timeline.Add(track);
        timeline.Add(new CueTrack().Cue(impact, wreck.Wreck).Cue(impact + tuning.SettleSeconds, static () => { }));
        return timeline;
    }
}
