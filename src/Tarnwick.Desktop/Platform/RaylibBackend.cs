using System.Numerics;
using System.Diagnostics;
using Raylib_cs;
using Tarnwick.Engine.Hosting;
using Tarnwick.Engine.Rendering;
using Color = Tarnwick.Engine.Rendering.Color;

namespace Tarnwick.Desktop.Platform;

/// <summary>
/// The window: a resizable Raylib window that draws the draw list. Everything is blended premultiplied (see
/// <see cref="PremultipliedAlpha"/>). The draw list's y-up frame is flipped to the window's y-down one here and
/// nowhere else. A clip whose contents lie wholly inside it sets no scissor, so it does not split the batch.
/// When frames are paced, the picture is kept in a texture (<see cref="KeptPicture"/>): a frame draws into it only the
/// rectangle that changed (a breathing button, say) and copies it to the window, and a frame that changed nothing is
/// not presented at all, the window keeping its picture, unless the window lost it (exposed); where the window cannot
/// say so, an unchanged frame is presented again every <see cref="UnwatchedRedrawFrames"/> frames. A paced frame's
/// wait is first offered to the texture uploads (a costly step of an opening), then to the
/// <see cref="IdleCollection"/>.
/// The window opens hidden and shows with the first frame that draws something (the splash), or after
/// <see cref="MostHiddenSeconds"/> whatever it holds; frames before it are neither paced nor presented, so the start-up's
/// loads follow each other without waiting for the display. All calls must come from the thread that created the backend.
/// </summary>
public sealed class RaylibBackend : IHostBackend, IScreenCapture
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Tarnwick Puzzles";

    /// <summary>The smallest window, at which the smallest texts are still readable.</summary>
    public const int MinWidth = 360;
    public const int MinHeight = 640;

    /// <summary>Textures not drawn for this many frames are released from the GPU.</summary>
    private const int IdleFramesBeforeRelease = 300;

    /// <summary>The longest the window stays hidden waiting for a frame that draws something.</summary>
    private const double MostHiddenSeconds = 2d;

    /// <summary>Without word of lost pictures, an unchanged frame is drawn again this often.</summary>
    public const int UnwatchedRedrawFrames = 30;

    private static readonly Raylib_cs.Color Paper = PremultipliedAlpha.ToRaylib(Color.FromHex("#FFF6E5"));

    private readonly RaylibTextureCache textures;
    private readonly ClipStack clips = new();
    private readonly List<DrawCommand> lastFrame = new(256);
    private readonly KeptPicture picture = new();
    private readonly List<RectangleF> changedParts = new(FrameDamage.MostParts + 1);
    private readonly Stopwatch clock = new();
    private readonly FramePacer? pacer;
    private readonly IdleCollection? idleCollection;
    private readonly RaylibInput? input;
    private double lastFrameStart;
    private long frame;
    private int framesKept;
    private bool drawing;
    private bool inputArrived;
    private RectangleF? damage;
    private int drawHeight;
    private PortraitFrame canvas = new(0, DefaultWidth);
    private bool fullScreen;
    private bool disposed;
    private bool shown;

    /// <param name="vsync">Ask the display to wait for its refresh between frames.</param>
    /// <param name="framesPerSecond">Keep to this frame rate by the game's own clock as well, or null to run as fast as frames are drawn.</param>
    /// <param name="input">The window's input, read after every event poll, also while waiting for the next frame.</param>
    public RaylibBackend(bool vsync, int? framesPerSecond = null, RaylibInput? input = null)
    {
        this.input = input;
        textures = new RaylibTextureCache(IdleFramesBeforeRelease, () => frame);
        if (framesPerSecond is { } rate)
        {
            pacer = new FramePacer(rate, static () => Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, PauseForInput);
            idleCollection = IdleCollection.ForProcess();
        }

        OpenWindow(vsync);
    }

    /// <summary>The canvas's width: the window's, or full screen the centred portrait part of it.</summary>
    public int ScreenWidth => canvas.Width;

    public int ScreenHeight => Raylib.GetScreenHeight();

    public bool IsShowing => shown;

    public bool CloseRequested => Raylib.WindowShouldClose();

    /// <summary>Textures go up ahead of their first drawing, a bounded slice each frame.</summary>
    public ITextureUploads TextureUploads => textures;

    public double BeginFrame()
    {
        if (shown)
        {
            WaitForNextFrame();
        }
        else
        {
            // Leaves the start-up's workers the processor while their loads are under way.
            Thread.Sleep(1);
        }

        if (input?.TakeFullScreenRequest() == true)
        {
            ToggleFullScreen();
        }

        PlaceCanvas();
        var now = clock.Elapsed.TotalSeconds;
        var delta = clock.IsRunning ? now - lastFrameStart : 0d;
        clock.Start();
        lastFrameStart = now;
        inputArrived = false;
        return delta;
    }

    /// <summary>Waits for the paced frame to be due; the wait is first offered to the uploads, then to the idle collection.</summary>
    private void WaitForNextFrame()
    {
        if (pacer is not null)
        {
            textures.OfferSpareTime(pacer.SecondsLeft);
            idleCollection?.OfferSpareTime(pacer.SecondsLeft);
            pacer.WaitForNextFrame();
        }
    }

    public void Render(DrawList drawList)
    {
        ArgumentNullException.ThrowIfNull(drawList);
        if (!shown && (drawList.Count > 0 || clock.Elapsed.TotalSeconds >= MostHiddenSeconds))
        {
            Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
            shown = true;
        }

        var commands = drawList.Commands;
        if (!shown || Raylib.GetScreenWidth() <= 0 || Raylib.GetScreenHeight() <= 0)
        {
            return;
        }

        var updated = pacer is null ? null : UpdatePicture(commands);
        if (updated == false)
        {
            return;
        }

        if (updated is null)
        {
            BeginWindowFrame();
            DrawFrame(commands, null);
            textures.EvictIdle(++frame);
        }

        lastFrame.Clear();
        for (var i = 0; i < commands.Count; i++)
        {
            lastFrame.Add(commands[i]);
        }
    }

    /// <summary>
    /// Presents the frame when one was drawn, else lets the window poll its events; either way the window's events
    /// are read at once.
    /// </summary>
    public void EndFrame()
    {
        if (drawing)
        {
            drawing = false;
            Raylib.EndDrawing();
        }
        else
        {
            Raylib.PollInputEvents();
        }

        input?.Sample();
    }

    /// <summary>
    /// Draws the last frame's commands again and reads the pixels back before presenting them, since the window's
    /// back buffer is undefined once a frame has been presented. The window shows the same picture afterwards.
    /// </summary>
    public void SaveScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Raylib.BeginDrawing();
        DrawFrame(lastFrame, null);
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        if (!written)
        {
            throw new IOException($"could not write the screenshot '{path}'");
        }
    }

    /// <summary>
    /// Reads back the frame drawn so far (flushing the batch first) before it is presented: the pixels the window
    /// is about to show, not a new drawing.
    /// </summary>
    public unsafe Texture CaptureScreen(int x, int y, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (!drawing)
        {
            // This frame was kept from the last one: the back buffer holds nothing until the picture is copied to it.
            PresentPicture();
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var source = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
            return new Texture(width, height, CopyRegion(source, image.Width, image.Height, x, y, width, height), "screen capture");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// The opaque pixels of a y-up rectangle out of a top-down RGBA screen image, rows top to bottom; what lies
    /// outside the screen stays black.
    /// </summary>
    internal static byte[] CopyRegion(ReadOnlySpan<byte> screen, int screenWidth, int screenHeight, int x, int y, int width, int height)
    {
        var pixels = new byte[width * height * 4];
        for (var row = 0; row < height; row++)
        {
            var screenRow = screenHeight - (y + height) + row;
            for (var column = 0; column < width; column++)
            {
                var target = ((row * width) + column) * 4;
                var screenColumn = x + column;
                if (screenRow >= 0 && screenRow < screenHeight && screenColumn >= 0 && screenColumn < screenWidth)
                {
                    screen.Slice(((screenRow * screenWidth) + screenColumn) * 4, 3).CopyTo(pixels.AsSpan(target));
                }

                pixels[target + 3] = 255;
            }
        }

        return pixels;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        picture.Dispose();
        textures.Dispose();
        Raylib.CloseWindow();
    }

    /// <summary>Full screen (borderless, the canvas centred at the portrait shape) and back to the window.</summary>
    public void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        fullScreen = !fullScreen;
        PlaceCanvas();
    }

    /// <summary>Puts the canvas in the window; the mouse is read relative to it.</summary>
    private void PlaceCanvas()
    {
        canvas = PortraitFrame.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), fullScreen);
        Raylib.SetMouseOffset(-canvas.Offset, 0);
    }

    /// <summary>
    /// Sleeps until input arrives or the frame is due. Once input has come in this frame, the rest of the wait goes in
    /// steps of about a millisecond with the window polled after each, so a press and its release inside one frame
    /// arrive in two polls, as they came, and the X server's button counts never run ahead of the window's events.
    /// </summary>
    private void PauseForInput(double seconds)
    {
        if (input is null)
        {
            Thread.Sleep(TimeSpan.FromSeconds(seconds));
            return;
        }

        if (!inputArrived)
        {
            // The watch hears of input on a connection of its own, a moment before the window's own connection may
            // have it: the window is polled from the next pause on, a millisecond later.
            inputArrived = input.WaitForEvent(seconds);
            return;
        }

        Thread.Sleep(1);
        input.PollWindow();
    }

    /// <summary>
    /// Draws what changed into the kept picture and copies it to the window's frame (true); false when nothing changed
    /// and the window still shows the picture; null when there is no picture to keep (the driver made no texture) and
    /// the frame must be drawn straight into the window.
    /// </summary>
    private bool? UpdatePicture(IReadOnlyList<DrawCommand> commands)
    {
        var windowHeight = Raylib.GetScreenHeight();
        var changed = picture.DamageFor(commands, Raylib.GetScreenWidth(), windowHeight, new Vector2(canvas.Width, windowHeight), changedParts);
        if (!picture.Available)
        {
            return null;
        }

        var lost = input?.TakeExposure() ?? false;
        var unwatchedDue = input?.WatchesWindow != true && framesKept >= UnwatchedRedrawFrames - 1;
        if (changed == DamageKind.None && !lost && !unwatchedDue)
        {
            framesKept++;
            return false;
        }

        if (changed != DamageKind.None)
        {
            picture.BeginDrawing();
            if (changed == DamageKind.Whole)
            {
                DrawFrame(commands, null);
            }
            else
            {
                foreach (var part in changedParts)
                {
                    DrawFrame(commands, part);
                }
            }

            picture.EndDrawing(commands);
            textures.EvictIdle(++frame);
        }

        PresentPicture();
        return true;
    }

    private void PresentPicture()
    {
        BeginWindowFrame();
        picture.CopyToWindow();
        framesKept = 0;
    }

    private void BeginWindowFrame()
    {
        if (!drawing)
        {
            drawing = true;
            Raylib.BeginDrawing();
        }
    }

    private static void OpenWindow(bool vsync)
    {
        // Held until the window has its own connection, so the display never drops to no client in between.
        using var display = DisplayProbe.Hold(out var reason);
        if (reason is not null)
        {
            throw new StartupException("could not open a window: " + reason);
        }

        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            throw new StartupException("could not open a window (see the graphics warnings above); use --headless to run without one");
        }

        Raylib.SetWindowMinSize(MinWidth, MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null);
    }

    /// <summary>Draws the commands; with <paramref name="only"/>, just inside that rectangle (quads wholly outside it are skipped).</summary>
    private void DrawFrame(IReadOnlyList<DrawCommand> commands, RectangleF? only)
    {
        drawHeight = Raylib.GetScreenHeight();
        damage = only;
        if (only is not null)
        {
            ApplyScissor(null);
        }

        Raylib.ClearBackground(Paper);
        Rlgl.PushMatrix();
        Rlgl.Translatef(canvas.Offset, 0, 0);
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        for (var i = 0; i < commands.Count; i++)
        {
            Draw(commands[i]);
        }

        if (clips.Depth > 0 || damage is not null)
        {
            clips.Clear();
            Raylib.EndScissorMode();
        }

        damage = null;
        Raylib.EndBlendMode();
        Rlgl.PopMatrix();
    }

    private void Draw(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawCommandKind.Quad when damage is { } only && !FrameDamage.Overlap(FrameDamage.Bounds(command), only):
                // Outside the part drawn again: its texture is still in use on screen.
                if (command.Texture is { } shown)
                {
                    textures.Get(shown, frame);
                }

                break;
            case DrawCommandKind.Quad:
                DrawQuad(command);
                break;
            case DrawCommandKind.PushClip:
                var inForce = clips.Push(command.Clip);
                if (!command.ClipContainsAll)
                {
                    ApplyScissor(inForce);
                }

                break;
            case DrawCommandKind.PopClip:
                var restored = clips.Pop();
                if (!command.ClipContainsAll)
                {
                    ApplyScissor(restored);
                }

                break;
            default:
                throw new InvalidOperationException($"unknown draw command kind {command.Kind}");
        }
    }

    private void DrawQuad(in DrawCommand command)
    {
        var texture = command.Texture;
        var placement = QuadPlacement.FromDrawList(
            command.Position, command.Size, command.Pivot, command.Rotation, drawHeight, snap: texture is not null);
        var destination = new Rectangle(placement.Position, placement.Size);
        var tint = PremultipliedAlpha.ToRaylib(command.Color);
        if (texture is null)
        {
            Raylib.DrawRectanglePro(destination, placement.Origin, placement.Rotation, tint);
            return;
        }

        var gpuTexture = textures.Get(texture, frame);
        if (gpuTexture.Id == 0)
        {
            return;
        }

        var source = TextureRegion.ToTexels(command.Source, gpuTexture.Width, gpuTexture.Height, placement.FlipX, placement.FlipY);
        Raylib.DrawTexturePro(gpuTexture, source, destination, placement.Origin, placement.Rotation, tint);
    }

    /// <summary>Scissors to the clip in force, cut down to the part being drawn again; none when neither is set.</summary>
    private void ApplyScissor(RectangleF? clip)
    {
        var limit = clip is { } set ? (damage is { } only ? set.Intersect(only) : set) : damage;
        if (limit is not { } inForce)
        {
            Raylib.EndScissorMode();
            return;
        }

        var box = ClipStack.ToScissor(inForce, drawHeight);
        Raylib.BeginScissorMode(box.X + canvas.Offset, box.Y, box.Width, box.Height);
    }
}
