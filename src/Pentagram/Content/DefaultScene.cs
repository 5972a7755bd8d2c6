using Pentagram.Game;
using Pentagram.Platform;
using Pentagram.Platform.Components;

namespace Pentagram.Content;

/// <summary>
/// The game's one scene, built in code the way a scene file would be: objects, parents, components, and every
/// reference and setting of the controller assigned. Geometry and looks live in the partial files beside this.
/// </summary>
public static partial class DefaultScene
{
    /// <summary>Builds the scene into <paramref name="scene"/> and returns its controller.</summary>
    public static Script Build(Scene scene, SceneSettings? settings = null)
    {
        settings ??= new SceneSettings();
        var controllerObject = scene.Create("Controller");
        var script = controllerObject.Add(new Script());

        SetRules(script, settings);
        BuildBackdrop(scene, script);
        BuildPentagram(scene, script);
        BuildLanes(scene, script, controllerObject);
        BuildBanners(scene, script);
        BuildEffects(scene, script);
        BuildSounds(scene, script);
        BuildRocks(scene, script);
        BuildControls(scene);
        PlaceCamera(scene);
        return script;
    }

    private static void SetRules(Script script, SceneSettings settings)
    {
        script.ads = settings.Ads;
        script.bannerAdUnitId = settings.BannerAdUnitId;
        script.interstitialAdUnitId = settings.InterstitialAdUnitId;
        script.score = 0;
        script.quake = 0;
        script.quakeSide = 0;
        script.incomingSpeed = 4f;
        script.spinningIncoming = true;
        script.spriteRotationSpeed = 90;
        script.redCol = Palette.Red;
        script.blueCol = Palette.Blue;
        script.goldCol = Palette.Gold;
        script.greenCol = Palette.Green;
        script.purpleCol = Palette.Purple;
    }

    private static ParticleEmitter Emitter(Scene scene, string name, SceneObject? parent, EmitterLook look, Rgba color)
    {
        var holder = scene.Create(name, parent);
        var emitter = holder.Add(new ParticleEmitter { Look = look });
        emitter.StartColor = color;
        return emitter;
    }

    /// <summary>Each sound on its own object, named after its clip, so traces tell them apart.</summary>
    private static AudioSource Sound(SceneObject holder, SoundClip clip, bool loop = false, float volume = 1f) =>
        holder.Scene.Create(clip.Name, holder).Add(new AudioSource { Clip = clip, Loop = loop, Volume = volume });
}
