using System.Numerics;
using Platform;
using Platform.Fracture;

/// <summary>
/// The moment the staged roof lands: the house's walls burst where the roof strikes them, dust rises, and the
/// game's own drop and wreck events go out, so the builders run and cower as they do in play.
/// </summary>
public sealed class StagedWreck : Component
{
    /// <summary>Where the roof strikes, from the house's centre at the height of the wall tops.</summary>
    public static readonly Vector3[] STRIKES =
    [
        new(-2.4f, 0f, -2.2f), new(2.4f, 0f, -2.2f), new(0f, 0f, -2.3f), new(-2.8f, 0f, 0.4f), new(2.8f, 0f, 0.4f), new(0f, 0f, 2.3f),
    ];

    public HouseWalls? m_house;

    public void Wreck()
    {
        if (m_house == null)
        {
            return;
        }

        GameplayEvents.SendDropObject();
        GameplayEvents.SendCanDestroyHouse();
        var effects = m_house.GetComponent<WreckEffects>();
        var top = m_house.Transform.Position + new Vector3(0f, HouseModel.WallTop - 0.4f, 0f);
        foreach (var strike in STRIKES)
        {
            var at = top + strike;
            Nearest(at)?.Impact(at + new Vector3(0f, 0.8f, 0f), m_house.ExplosionForce, m_house.ExplosionRadius, true);
            effects?.Burst(at);
        }
    }

    private FracturedChunk? Nearest(Vector3 point)
    {
        FracturedChunk? best = null;
        float bestDistance = float.MaxValue;
        var chunks = m_house!.FracturedChunks;
        for (int i = 0; i < chunks.Count; i++)
        {
            float d = Vector3.DistanceSquared(chunks[i].Transform.Position, point);
            if (!chunks[i].IsLoose && d < bestDistance)
            {
                bestDistance = d;
                best = chunks[i];
            }
        }

        return best;
    }
}
