using System.Numerics;
using Engine;
using Zentrik;

namespace Korvane;

/// <summary>
/// The scenery templates "Environment/EnvironmentVisual_0" to "_2" and the scenery switch effect. A scenery
/// covers the board and the whole arena ahead of it; its decorations keep off the board and the arena's middle,
/// and the rocks far out at the sides are obstacles of the arena graph.
/// </summary>
public static class EnvironmentTemplates
{
    public const int SceneryCount = 3;
    public const int GroundOrder = -100;
    public const int DecorOrder = -90;
    public const int SwitchEffectOrder = 200;

    /// <summary>The arena the sceneries cover, in world units.</summary>
    public static readonly Vector2 AreaCenter = new(BoardLayout.Center.X, 26f);
    public static readonly Vector2 AreaSize = new(48f, 100f);

    /// <summary>Decorations stay outside these boxes round the board and round the hero above it.</summary>
    public static readonly RectF BoardKeepOut = new(BoardLayout.Center.X - 5.6f, -8.8f, 11.2f, 15.4f);
    public static readonly RectF HeroKeepOut = new(BoardLayout.HeroSpot.X - 2.2f, BoardLayout.HeroSpot.Y - 1.2f, 4.4f, 3.4f);
    /// <summary>Ground area per small plant strewn between the big decorations, in square world units.</summary>
    public const float PlantArea = 16f;
    /// <summary>Half the width of the trodden band the fights go along; big plants stay out of it.</summary>
    public const float ArenaHalfWidth = 8f;
    public const float ObstacleMinOffset = 12f;
    /// <summary>Decorations are drawn at this size of their sprites.</summary>
    public const float DecorScale = 1.8f;
    /// <summary>Ground area per tuft, in square world units.</summary>
    public const float TuftArea = 12f;

    public static void Register(AssetCatalogue a_catalogue)
    {
        for (int id = 0; id < SceneryCount; id++)
        {
            int envId = id;
            a_catalogue.AddTemplate(Constants.Path.ENVIRONMENT_PREFIX + envId, parent => BuildScenery(envId, parent));
        }
    }

    public static GameObject BuildScenery(int a_id, Transform? a_parent)
    {
        var go = new GameObject("EnvironmentVisual_" + a_id, a_parent);
        go.AddComponent(new EnvironmentVisual { EnvID = a_id });

        var ground = Decor(go.Transform, "Ground", SceneryArt.Ground(a_id), new Vector3(AreaCenter, 0), GroundOrder);
        ground.Transform.LocalScale = new Vector3(AreaSize.X, AreaSize.Y / 2f, 1f);
        var strip = Decor(go.Transform, "Strip", SceneryArt.Strip(a_id), new Vector3(AreaCenter, 0), GroundOrder + 1);
        strip.Transform.LocalScale = new Vector3((ArenaHalfWidth * 2f + 1.2f) / 8f, AreaSize.Y / 16f, 1f);

        // The layout is part of the scenery's look, so it comes from the id, not from the game's random source.
        var random = new Random(7919 * (a_id + 1));
        var decor = new GameObject("Decor", go.Transform);
        // Tufts everywhere (the tiles cover those under the board), small plants between the big decorations.
        Scatter(decor.Transform, SceneryArt.Tuft(a_id), GroundOrder + 2, TuftArea, false, random, 0.6f, 0.6f);
        Scatter(decor.Transform, SceneryArt.Plant(a_id), DecorOrder, PlantArea, true, random, 0.6f, 0.4f);
        for (float y = AreaCenter.Y - AreaSize.Y / 2f + 1f; y < AreaCenter.Y + AreaSize.Y / 2f; y += 1.6f)
        {
            for (int side = -1; side <= 1; side += 2)
            {
                // Denser near the middle, so the narrow merge view shows some at its edges.
                float x = AreaCenter.X + side * (5.4f + MathF.Pow((float)random.NextDouble(), 1.6f) * 17f);
                var at = new Vector2(x, y + (float)random.NextDouble() * 1.4f);
                if (BoardKeepOut.Contains(at) || HeroKeepOut.Contains(at)) continue;
                PlaceDecor(decor.Transform, a_id, at, random);
            }
        }
        return go;
    }

    private static void PlaceDecor(Transform a_parent, int a_id, Vector2 a_at, Random a_random)
    {
        float far = MathF.Abs(a_at.X - AreaCenter.X);
        double roll = a_random.NextDouble();
        Sprite sprite;
        float scale;
        bool obstacle = false;
        if (far > ObstacleMinOffset && roll < 0.15) { sprite = SceneryArt.Rock(a_id); scale = 1.1f; obstacle = true; }
        else if (far > 6.5f && roll < 0.55) { sprite = SceneryArt.Tree(a_id); scale = 1.2f + (float)a_random.NextDouble() * 0.5f; }
        else if (roll < 0.8) { sprite = SceneryArt.Bush(a_id); scale = 0.75f + (float)a_random.NextDouble() * 0.3f; }
        else { sprite = SceneryArt.Plant(a_id); scale = 0.7f + (float)a_random.NextDouble() * 0.4f; }
        scale *= DecorScale;

        var go = Decor(a_parent, sprite.Name, sprite, new Vector3(a_at, 0), DecorOrder);
        go.Transform.LocalScale = new Vector3(a_random.NextDouble() < 0.5 ? -scale : scale, scale, 1f);
        if (!obstacle) return;
        go.Layer = Physics2D.NameToLayer(ArenaGraph.ObstacleLayer);
        go.AddComponent(new CircleCollider2D { Radius = 0.4f, Offset = new Vector2(0f, 0.3f) });
    }

    /// <summary>Small sprites strewn over the ground at one per <paramref name="a_areaPerSprite"/> square units, outside the keep-outs when asked.</summary>
    private static void Scatter(Transform a_parent, Sprite a_sprite, int a_order, float a_areaPerSprite, bool a_keepOut, Random a_random,
        float a_minScale, float a_scaleSpread)
    {
        var min = AreaCenter - AreaSize / 2f;
        int count = (int)(AreaSize.X * AreaSize.Y / a_areaPerSprite);
        for (int i = 0; i < count; i++)
        {
            var at = min + new Vector2((float)a_random.NextDouble() * AreaSize.X, (float)a_random.NextDouble() * AreaSize.Y);
            if (a_keepOut && (BoardKeepOut.Contains(at) || HeroKeepOut.Contains(at))) continue;
            var go = Decor(a_parent, a_sprite.Name, a_sprite, new Vector3(at, 0), a_order);
            float scale = (a_minScale + (float)a_random.NextDouble() * a_scaleSpread) * DecorScale;
            go.Transform.LocalScale = new Vector3(a_random.NextDouble() < 0.5 ? -scale : scale, scale, 1f);
        }
    }

    private static GameObject Decor(Transform a_parent, string a_name, Sprite a_sprite, Vector3 a_position, int a_order) =>
        SpriteObjects.Place(a_name, a_parent, a_sprite, a_order, a_position);

    /// <summary>
    /// The effect of a scenery switch: puffs and leaves burst over the board, then the object switches itself
    /// off. It starts inactive; the environment activates it.
    /// </summary>
    public static GameObject BuildSwitchEffect(Transform a_parent, Vector3 a_position)
    {
        var go = new GameObject("SwitchEnvVisualVFX", a_parent);
        go.SetActive(false);
        go.Transform.Position = a_position;
        var puffs = Emitter(go.Transform, "Puffs", SceneryArt.SwitchPuff(), 46, 5f, 13f, 1.8f, 3.6f, Color.White.WithAlpha(0.95f));
        Emitter(go.Transform, "Leaves", SceneryArt.SwitchLeaf(), 36, 6f, 16f, 0.6f, 0.4f, BoardColors.Gold);
        go.AddComponent(new DisableAfterPlay { PS = puffs, Delay = puffs.Lifetime });
        return go;
    }

    private static ParticleEmitter Emitter(Transform a_parent, string a_name, Sprite a_sprite, int a_burst, float a_speedMin, float a_speedMax,
        float a_startSize, float a_endSize, Color a_color)
    {
        var go = new GameObject(a_name, a_parent);
        return (ParticleEmitter)go.AddComponent(new ParticleEmitter
        {
            Sprite = a_sprite,
            BurstCount = a_burst,
            Duration = 0.2f,
            Lifetime = 1.3f,
            StartSpeedMin = a_speedMin,
            StartSpeedMax = a_speedMax,
            SpreadAngle = 360f,
            StartSize = a_startSize,
            EndSize = a_endSize,
            StartColor = a_color,
            EndColor = a_color.WithAlpha(0f),
            SortingOrder = SwitchEffectOrder,
            MaxParticles = 128,
        });
    }
}
