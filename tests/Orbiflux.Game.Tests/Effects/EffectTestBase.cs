using System.Numerics;
using Orbiflux.Game.Tests.Level;
using Verdalis;
using Verdalis.Engine;
using Verdalis.Orbiflux;

namespace Orbiflux.Game.Tests.Effects;

/// <summary>
/// A board with an empty start (the queue holds twelve Donut bubbles for crate drops), effect
/// templates with three known crack sprites each, and recorders on sounds, vibrations and particles.
/// </summary>
public abstract class EffectTestBase : LevelTestBase
{
    protected EffectTestBase()
    {
        AudioController.OnSoundPlayed += s => Sounds.Add(s);
        Vibration.OnVibrated += (i, _) => Vibrations.Add(i);
        ParticlesController.OnParticlePlayed += p => Particles.Add(p.Name);
        CreateController(EmptyFillLevel(20, new Requirement(Branch.Donut, 2, 3)));
        LevelController.LoadLevel(0);
        Run(0.2f);
        foreach (var b in Board.GetBubbles().ToList())
        {
            b.Pop();
        }
        Ice = LevelController.IceSpecialEffect!;
        Crate = LevelController.CrateSpecialEffect!;
        Ice.CrackSprites = MakeSprites("Ice");
        Crate.CrackSprites = MakeSprites("Crate");
        Ice.IceSpriteRenderer!.Sprite = null;
        Crate.SpriteRenderer!.Sprite = null;
        Sounds.Clear();
        Particles.Clear();
    }

    protected IceSpecialEffect Ice { get; }

    protected CrateSpecialEffect Crate { get; }

    protected List<string> Sounds { get; } = [];

    protected List<VibrationIntensity> Vibrations { get; } = [];

    protected List<string> Particles { get; } = [];

    protected static Sprite[] MakeSprites(string name)
    {
        var texture = Texture.Create(name, 4, 4);
        return [.. Enumerable.Range(0, 3).Select(i => new Sprite($"{name}{i}", texture, new RectangleF(0, 0, 4, 4), new Vector2(0.5f, 0.5f)))];
    }

    /// <summary>Index of the crack sprite an effect's renderer shows (−1: none of the list).</summary>
    protected static int Shown(SpriteRenderer renderer, Sprite?[] sprites) => Array.IndexOf(sprites, renderer.Sprite);

    /// <summary>A bubble on the board with no damping, moving at <paramref name="velocity"/>.</summary>
    protected BubbleBehavior Moving(Branch branch, int stage, float x, float y, Vector2 velocity)
    {
        var bubble = Put(branch, stage, x, y);
        bubble.RB!.LinearDamping = 0f;
        bubble.RB.Velocity = velocity;
        return bubble;
    }

    protected IceSpecialEffect Freeze(BubbleBehavior bubble, int health)
    {
        Ice.Health = health;
        return (IceSpecialEffect)Ice.ApplyEffect(bubble);
    }

    protected CrateSpecialEffect Box(BubbleBehavior bubble, int health)
    {
        Crate.Health = health;
        return (CrateSpecialEffect)Crate.ApplyEffect(bubble);
    }
}
