/*
 * Creates the scene's particle emitters and sound sources and stores each in a field of the
 * script. BuildEffects reads script.center and script.background, so BuildPentagram and
 * BuildBackdrop must have filled those in first. BuildSounds needs neither, as it hangs its sounds
 * on an object of its own.
 */
using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Content;

public static partial class DefaultScene
{
    private static void BuildEffects(Scene scene, Script script)
    {
        var pentagram = script.center;
        // Six slots let the codes 1 to 5 index directly; slot 0 stays null.
        var points = new ParticleEmitter[6];
        var flames = new ParticleEmitter[6];
        for (int code = 1; code <= ColourCodes.Count; code++)
        {
            points[code] = Emitter(scene, $"{ColourCodes.Tags[code]} Point", pentagram, Looks.PointGlow, Palette.Of(code));
            // The position is in the pentagram's local space, so the glow stays on its point as
            // the star turns.
            points[code].Transform.LocalPosition = PointPosition(code, PentagramShape.OuterRadius);
        }
        // Flame k burns at the k-th point the ignition lights: red, purple, gold, green, blue.
        int[] flameCodes = { 0, 1, 5, 3, 4, 2 };
        for (int k = 1; k <= 5; k++)
        {
            flames[k] = Emitter(scene, $"Flames {k}", pentagram, Looks.Flame, Palette.Ember);
            // Here k is an ignition step, not a colour code: k = 2 looks up code 5, so the second
            // flame stands where the purple point glows.
            flames[k].Transform.LocalPosition = PointPosition(flameCodes[k], PentagramShape.OuterRadius);
        }
        // The order follows the colour codes, as in AssignTriangle; swapping two would light the
        // wrong point.
        script.red = points[1]; script.blue = points[2]; script.gold = points[3]; script.green = points[4]; script.purple = points[5];
        script.flames1 = flames[1]; script.flames2 = flames[2]; script.flames3 = flames[3]; script.flames4 = flames[4]; script.flames5 = flames[5];

        // With no parent given, these four bursts are not carried round by the pentagram's
        // turning.
        script.explosion = Emitter(scene, "Explosion", null, Looks.Explosion, Palette.Ember);
        script.colorExplosion = Emitter(scene, "Colour Explosion", null, Looks.ColourExplosion, Palette.Red);
        script.darkBomb = Emitter(scene, "Dark Bomb", null, Looks.DarkBomb, Palette.Shadow);
        script.ribbons = Emitter(scene, "Ribbons", null, Looks.Ribbons, Palette.Red);
        script.backgroundParticles = Emitter(scene, "Background Particles", script.background, Looks.BackgroundParticles, Palette.Red);
        script.backgroundParticles.Play();
    }

    private static void BuildSounds(Scene scene, Script script)
    {
        var audio = scene.Create("Audio");
        script.pointSound = Sound(audio, Looks.Point, volume: 0.6f);
        script.fireTrail = Sound(audio, Looks.FireTrail, volume: 0.5f);
        // The one sound here created with loop set.
        script.fireLoop = Sound(audio, Looks.FireLoop, loop: true, volume: 0.35f);
        script.pact = Sound(audio, Looks.Pact, volume: 0.6f);
        script.thunder = Sound(audio, Looks.Thunder, volume: 0.7f);
        script.thunderLoud = Sound(audio, Looks.ThunderLoud, volume: 0.9f);
        script.scream = Sound(audio, Looks.Scream, volume: 0.6f);
        script.darkBombAudio = Sound(audio, Looks.DarkBombSound, volume: 0.9f);
        script.uniqueSound1 = Sound(audio, Looks.Tone(1), volume: 0.5f);
        script.uniqueSound2 = Sound(audio, Looks.Tone(2), volume: 0.5f);
        script.uniqueSound3 = Sound(audio, Looks.Tone(3), volume: 0.5f);
        script.uniqueSound4 = Sound(audio, Looks.Tone(4), volume: 0.5f);
        script.uniqueSound5 = Sound(audio, Looks.Tone(5), volume: 0.5f);
    }
}
