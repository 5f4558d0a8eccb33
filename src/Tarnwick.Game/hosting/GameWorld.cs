using Tarnwick.Engine.Assets;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Text;
using Tarnwick.Engine.UI;

namespace Tarnwick;

/// <summary>The world the game (and any scene a host shows instead) runs in, with the engine systems in frame order.</summary>
public static class GameWorld
{
    /// <summary>
    /// Pointer events first in the frame (a held left Ctrl adds the mirrored pinch finger; objects with
    /// colliders are hit through the physics world), physics on the fixed step, audio and layout before drawing, and
    /// the text engine, whose fonts start loading on a worker.
    /// </summary>
    public static World Create(IInputSource input, IAudioDevice audio, AssetDatabase assets, SafeAreaInset safeArea)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(assets);
        var world = new World();
        var events = new EventSystem(new MirroredFingerInput(input, InputKey.LeftControl));
        var physics = new PhysicsWorld();
        events.AddRaycaster(new ColliderPointerRaycaster(physics));
        world.AddSystem(events);
        world.AddSystem(physics);
        world.AddSystem(new AudioSystem(audio));
        world.AddSystem(new LayoutSystem { SafeAreaInset = safeArea });
        var text = new TextSystem(assets);
        text.Fonts.Preload(FontLibrary.Fallbacks);
        world.AddSystem(text);
        return world;
    }
}
