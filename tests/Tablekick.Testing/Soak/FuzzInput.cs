using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Backends.Headless;
using Tablekick.Engine.Input;

namespace Tablekick.Testing.Soak;

/// <summary>
/// An input device that makes things up: pointer presses, drags and releases, touches that begin, move and end,
/// and keys held for a few frames. Half of the presses aim at an object the scene shows under a known name (a
/// button, a unit, an ad's close button), so that menus are really walked through; the rest land anywhere. Now
/// and then the window is resized, down to a single pixel and to nothing (a minimised window on some systems).
/// </summary>
public sealed class FuzzInput : IInputDevice
{
    /// <summary>Names worth pressing, in any scene; those not shown are skipped.</summary>
    public static readonly string[] Targets =
    {
        "gameMode_1", "gameMode_2", "gameMode_3", "gameMode_4", "Btn-01", "Btn-02", "Btn-03", "Status_2",
        "button_viewReward", "button_viewReward_close", "Btn-Start", "Btn-Back", "durationBtnLeft", "durationBtnRight",
        "p1-TBR", "p1-TBL", "p2-TBR", "p2-TBL", "p1-FBR", "p1-FBL", "p2-FBR", "p2-FBL",
        "BtnStart", "BtnExit", "PauseBtn", "ResumeBtn", "RestartBtn", "MenuBtn", "ContinueTournamentBtn",
        "shopItem_1", "shopItem_2", "shopItem_3", "coinPack_1", "coinPack_2", "coinPack_3", "adCloseButton",
    };

    private static readonly string[] UnitTags = { "Player", "Player_2" };

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.Escape, Key.P, Key.R, Key.W, Key.L, Key.C, Key.Space, Key.Enter, Key.A, Key.F3, Key.F11,
    };

    private readonly Random random;
    private readonly List<SceneObject> found = new();
    private readonly Dictionary<Key, int> heldKeys = new();
    private GameHost? host;
    private int pointerFrames;
    private Vector2 pointer;
    private int touchFrames;
    private Vector2 touch;
    private int touchId;

    public FuzzInput(int seed) => random = new Random(seed);

    /// <summary>Window sizes a player may drag the window to, the very small and the very thin included.</summary>
    private static readonly Vector2[] Sizes =
    {
        new(1280, 720), new(1920, 1080), new(800, 600), new(720, 1280), new(3000, 400), new(160, 90), new(1, 1), new(0, 0),
    };

    private HeadlessGraphics? screen;

    /// <summary>The game this device feeds (to aim at named objects) and its screen (to resize it now and then).</summary>
    public void Attach(GameHost game, HeadlessGraphics window)
    {
        host = game;
        screen = window;
    }

    public void SetCursorVisible(bool visible) { }

    public void Poll(FrameInput input)
    {
        if (host == null) return;
        // Mostly mid-pull, where a change of scale matters most; minimised windows come back soon.
        double resize = input.PrimaryHeld ? 0.02 : 0.002;
        if (screen != null && random.NextDouble() < resize) screen.ScreenSize = Sizes[random.Next(Sizes.Length)];
        Keyboard(input);
        Pointer(input);
        Touches(input);
    }

    private void Keyboard(FrameInput input)
    {
        foreach (var key in heldKeys.Keys.ToList())
        {
            if (--heldKeys[key] > 0) continue;
            heldKeys.Remove(key);
            input.ReleaseKey(key);
        }
        if (random.NextDouble() < 0.02)
        {
            var key = Keys[random.Next(Keys.Length)];
            if (heldKeys.ContainsKey(key)) return;
            input.PressKey(key);
            heldKeys[key] = 1 + random.Next(4);
        }
    }

    private void Pointer(FrameInput input)
    {
        if (input.PrimaryHeld)
        {
            if (--pointerFrames <= 0)
            {
                input.ReleasePrimary();
                return;
            }
            // A hand pulling back: small steps with now and then a jump.
            pointer += new Vector2(Step(18f), Step(18f));
            if (random.NextDouble() < 0.03) pointer = AnyPoint();
            input.MovePointer(pointer);
            return;
        }
        if (random.NextDouble() < 0.3) input.MovePointer(AnyPoint());
        if (random.NextDouble() < 0.08)
        {
            pointer = random.NextDouble() < 0.5 ? TargetPoint() ?? AnyPoint() : AnyPoint();
            input.MovePointer(pointer);
            input.PressPrimary();
            // Mostly quick taps, sometimes long pulls.
            pointerFrames = random.NextDouble() < 0.6 ? 1 : 2 + random.Next(40);
        }
    }

    private void Touches(FrameInput input)
    {
        if (touchFrames > 0)
        {
            touchFrames--;
            touch += new Vector2(Step(10f), Step(10f));
            var phase = touchFrames == 0 ? (random.NextDouble() < 0.1 ? TouchPhase.Canceled : TouchPhase.Ended)
                : random.NextDouble() < 0.5 ? TouchPhase.Moved : TouchPhase.Stationary;
            input.AddTouch(new Touch(touchId, phase, touch));
            // Now and then a second finger for one frame.
            if (random.NextDouble() < 0.05) input.AddTouch(new Touch(touchId + 1, TouchPhase.Began, AnyPoint()));
            return;
        }
        if (random.NextDouble() < 0.03)
        {
            touchId += 2;
            touch = random.NextDouble() < 0.5 ? TargetPoint() ?? AnyPoint() : AnyPoint();
            touchFrames = random.Next(12);
            input.AddTouch(new Touch(touchId, touchFrames == 0 ? TouchPhase.Ended : TouchPhase.Began, touch));
        }
    }

    private float Step(float size) => (float)(random.NextDouble() * 2 - 1) * size;

    /// <summary>Anywhere on the screen, and now and then a little off it.</summary>
    private Vector2 AnyPoint()
    {
        var size = host!.Camera.ScreenSize;
        return new Vector2((float)(random.NextDouble() * 1.1 - 0.05) * size.X, (float)(random.NextDouble() * 1.1 - 0.05) * size.Y);
    }

    private Vector2? TargetPoint()
    {
        var scene = host!.Scene;
        found.Clear();
        foreach (var name in Targets)
        {
            var obj = scene.Find(name);
            if (obj != null) found.Add(obj);
        }
        foreach (var tag in UnitTags) scene.FindAllWithTag(tag, found);
        if (found.Count == 0) return null;
        var target = found[random.Next(found.Count)];
        return host.Camera.WorldToScreen(target.Position) + new Vector2(Step(6f), Step(6f));
    }
}
