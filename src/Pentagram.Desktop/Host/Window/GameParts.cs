using Pentagram.Desktop.Input;
using Pentagram.Desktop.Painting;
using Pentagram.Desktop.Rendering;
using Pentagram.Desktop.Text;
using Pentagram.Platform.Components;
using Pentagram.Running;

namespace Pentagram.Desktop.Host.Window;

/// <summary>What a window's game is made of before any GL context exists: built on worker threads at start-up.</summary>
internal sealed record GameParts(
    RunningGame Game,
    RaylibInput Input,
    ScenePaintings Paintings,
    IReadOnlyDictionary<SoundClip, float[]> Sounds,
    FontAtlas? Font,
    PixelCanvas Icon);
