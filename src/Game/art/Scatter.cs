using System.Numerics;
using Engine.Mathematics;

namespace Game.Art;

/// <summary>
/// Dresses an island's open ground with seeded scenery: woods where a noise field says so, lone trees, bushes,
/// rocks, flowers and grass tufts elsewhere, keeping clear of play areas, paths, clearings and the beach.
/// </summary>
public sealed class Scatter
{
    public readonly record struct Keep(Vector2 Centre, float Radius);

    private readonly IslandShape _shape;
    private readonly Palette _palette;
    private readonly List<Keep> _keepClear = new();
    private readonly List<Vector2> _trees = new();

    public Scatter(IslandShape shape, Palette palette)
    {
        _shape = shape;
        _palette = palette;
    }

    /// <summary>Share of the ground that is woodland (0..1).</summary>
    public float Woodland { get; init; } = 0.42f;

    /// <summary>Share of the trees that are pines; the rest are broadleaf.</summary>
    public float PineShare { get; init; } = 0.55f;

    /// <summary>Palms instead of other trees near the beach.</summary>
    public bool PalmsByTheSea { get; init; }

    /// <summary>Keeps scenery out of a circle (a play area, a marker's spot).</summary>
    public void KeepClear(Vector2 centre, float radius) => _keepClear.Add(new Keep(centre, radius));

    private bool IsKeptClear(Vector2 p, float pad)
    {
        foreach (var k in _keepClear)
            if (Vector2.Distance(p, k.Centre) < k.Radius + pad) return true;
        return false;
    }

    /// <summary>Places the scenery into <paramref name="batch"/>.</summary>
    public void Fill(ArtBatch batch, SeededRandom rng, float step = 2.4f)
    {
        var (min, max) = _shape.Bounds(0f);
        for (var y = min.Y; y <= max.Y; y += step)
        for (var x = min.X; x <= max.X; x += step)
        {
            var p = new Vector2(x + rng.Range(-0.45f, 0.45f) * step, y + rng.Range(-0.45f, 0.45f) * step);
            var field = _shape.Field(p);
            if (field > 0.8f && field < 4f && rng.Value < 0.035f && !IsKeptClear(p, 2f))
            {
                // A few boulders break the surface of the shallows.
                ModelKit.Rock(batch.Solid, new Vector3(p, IslandShape.WaterLevel - 0.25f), _palette, rng, rng.Range(0.9f, 1.8f));
                continue;
            }
            if (field > -0.6f) continue;
            var ground = new Vector3(p, _shape.Height(p, field));
            var open = _shape.IsOpenGround(p, 0.4f) && !IsKeptClear(p, 0f);
            // Woods gather toward the coast, framing an open middle where the play happens.
            var edge = Math.Clamp((field + 16f) / 10f, 0f, 1f);
            var woods = Noise.Fractal(p * 0.055f, _shape.Seed + 31) * 0.5f + 0.5f + edge * 0.3f;
            if (field < -_shape.BeachWidth && open && woods > 1f - Woodland && !NearTree(p, 2.3f))
            {
                PlaceTree(batch, ground, rng, field);
                continue;
            }
            if (PalmsByTheSea && field > -_shape.BeachWidth - 1.5f && field < -1.2f && rng.Value < 0.12f && !IsKeptClear(p, 1f) && !NearTree(p, 3f))
            {
                ModelKit.PalmTree(batch.Solid, ground, _palette, rng);
                _trees.Add(p);
                continue;
            }
            if (!open) continue;
            var roll = rng.Value;
            if (roll < 0.06f && !NearTree(p, 3f)) PlaceTree(batch, ground, rng, field);
            else if (roll < 0.15f) ModelKit.Bush(batch.Solid, ground, _palette, rng, rng.Range(0.8f, 1.2f));
            else if (roll < 0.2f) ModelKit.Rock(batch.Solid, ground, _palette, rng, rng.Range(0.5f, 1.1f));
            else if (roll < 0.3f) Flowers(batch, ground, rng);
            else if (roll < 0.75f) Tufts(batch, ground, rng);
        }
    }

    private void PlaceTree(ArtBatch batch, Vector3 ground, SeededRandom rng, float field)
    {
        if (rng.Value < PineShare) ModelKit.PineTree(batch.Solid, ground, _palette, rng, rng.Range(0.9f, 1.25f));
        else ModelKit.RoundTree(batch.Solid, ground, _palette, rng, rng.Range(0.9f, 1.2f));
        _trees.Add(new Vector2(ground.X, ground.Y));
        if (rng.Value < 0.35f) Tufts(batch, ground + new Vector3(rng.Range(-1f, 1f), rng.Range(-1f, 1f), 0f), rng);
    }

    private bool NearTree(Vector2 p, float distance)
    {
        var d2 = distance * distance;
        foreach (var t in _trees)
            if (Vector2.DistanceSquared(p, t) < d2) return true;
        return false;
    }

    /// <summary>A few tufts of grass around a point.</summary>
    public void Tufts(ArtBatch batch, Vector3 ground, SeededRandom rng, int count = 3)
    {
        for (var i = 0; i < count; i++)
            ModelKit.GrassTuft(batch.Grass, ground + new Vector3(rng.Range(-0.9f, 0.9f), rng.Range(-0.9f, 0.9f), 0f), _palette, rng, rng.Range(1.0f, 1.45f));
    }

    private void Flowers(ArtBatch batch, Vector3 ground, SeededRandom rng)
    {
        var count = rng.Range(2, 5);
        for (var i = 0; i < count; i++)
            ModelKit.Flower(batch.Solid, ground + new Vector3(rng.Range(-0.7f, 0.7f), rng.Range(-0.7f, 0.7f), 0f), _palette, rng);
    }
}
