using System.Numerics;
using Tablekick.Engine;
using Tablekick.Engine.Audio;
using Tablekick.Engine.Input;
using Tablekick.Engine.Physics;
using Tablekick.Game.Common;
using Tablekick.Game.Ui;

namespace Tablekick.Game.Menus;

/// <summary>
/// What every menu controller shares: a released tap is cast into the scene, the hit object's name picks the
/// button's action, and an accepted tap plays a press animation that holds further taps off while it runs.
/// </summary>
public abstract class MenuControllerBase : Script, IButtonPresser
{
    protected MenuControllerBase(float animationSpeed, bool tapAtCreation, string? backScene)
    {
        ButtonAnimationSpeed = animationSpeed;
        CanTap = tapAtCreation;
        BackScene = backScene;
    }

    public float ButtonAnimationSpeed { get; }
    public bool CanTap { get; protected set; }

    /// <summary>The scene the back key opens, or null for none.</summary>
    protected string? BackScene { get; }

    public AudioClip? TapSfx { get; set; }

    public RayHit HitInfo { get; private set; }
    public (Vector3 Origin, Vector3 Direction) Ray { get; private set; }

    /// <summary>
    /// The button's action: immediate steps up to the first wait, then its follow-up. Null when the name is not
    /// one of this controller's buttons.
    /// </summary>
    protected abstract IEnumerator<Wait>? ButtonAction(string name, SceneObject button);

    protected override void OnFrame()
    {
        // A tap routine ends at once unless a tap was released this frame, so only then is one started.
        if (CanTap && TryTapPoint(out _)) StartRoutine(TapManager());
        if (BackScene != null && PlayerKeys.BackPressed(Input)) Scenes.Load(BackScene);
    }

    public IEnumerator<Wait> TapManager()
    {
        if (!TryTapPoint(out var screen)) yield break;
        Ray = Camera.ScreenToRay(screen);
        var point = Camera.ScreenToWorld(screen);
        if (!Physics.PickAt(new Vector2(point.X, point.Y), out var hit)) yield break;
        HitInfo = hit;
        var steps = ButtonAction(hit.Object.Name, hit.Object);
        if (steps == null) yield break;
        while (steps.MoveNext()) yield return steps.Current;
    }

    /// <summary>
    /// A press of the keyboard's or the gamepad's focus: the button's action runs as a tap on it would run it,
    /// press animation and all, and only while taps are taken.
    /// </summary>
    public bool PressButton(SceneObject button)
    {
        if (!CanTap) return false;
        var steps = ButtonAction(button.Name, button);
        if (steps == null) return false;
        StartRoutine(steps);
        return true;
    }

    private bool TryTapPoint(out Vector2 screen)
    {
        if (Input.TouchCount > 0)
        {
            var first = Input.GetTouch(0);
            screen = first.Position;
            return first.Phase == TouchPhase.Ended;
        }
        screen = Input.PointerPosition;
        return Input.PrimaryReleased;
    }

    public IEnumerator<Wait> AnimateButton(SceneObject btn) => AnimateButton(btn, holdTaps: true);

    private readonly HashSet<SceneObject> keysAnimating = new();

    private IEnumerator<Wait> AnimateButton(SceneObject btn, bool holdTaps)
    {
        var start = btn.Scale;
        var grown = start * 1.1f;
        if (holdTaps) CanTap = false;

        float t = 0f;
        do
        {
            t += Time.DeltaTime * ButtonAnimationSpeed;
            btn.Scale = new Vector3(Smooth.Step(start.X, grown.X, t), Smooth.Step(start.Y, grown.Y, t), btn.Scale.Z);
            yield return Wait.NextFrame;
        }
        while (t <= 1f);

        float r = 0f;
        if (btn.Scale.X >= grown.X)
        {
            do
            {
                r += Time.DeltaTime * ButtonAnimationSpeed;
                btn.Scale = new Vector3(Smooth.Step(grown.X, start.X, r), Smooth.Step(grown.Y, start.Y, r), btn.Scale.Z);
                yield return Wait.NextFrame;
            }
            while (r <= 1f);
        }

        // Taps come back even when something else kept the button from growing fully: a menu never goes dead.
        if (holdTaps) CanTap = true;
        else
        {
            btn.Scale = start;
            keysAnimating.Remove(btn);
        }
    }

    /// <summary>Starts the press animation on a button.</summary>
    protected void Press(SceneObject button) => StartRoutine(AnimateButton(button));

    /// <summary>
    /// The press animation of a key that is typed on (a keypad's): the next tap is taken at once, however fast
    /// the player types, and a key pressed again while it still moves keeps its one animation.
    /// </summary>
    protected void PressKey(SceneObject button)
    {
        if (keysAnimating.Add(button)) StartRoutine(AnimateButton(button, holdTaps: false));
    }

    public void PlaySfx(AudioClip? clip) => Sfx.PlayOn(Owner.Get<AudioSource>(), clip);
}
