/*
 * Turns interactability and the pointer press into one of three states and paints that state onto
 * a graphic. Pointer events, property setters, OnEnable and the per-frame Update all end in
 * RefreshState, which compares the current state with the last one shown and starts a colour fade
 * or swaps a sprite. Update then advances the fade that RefreshState set up through the shared
 * tint fields. ResetLook undoes the look and must run while the old graphic is still held, as
 * OnDisable and the TargetGraphic setter do.
 */
using Engine.Content;

namespace Engine.UI;

/// <summary>
/// Base of the widgets the player works: <see cref="Interactable"/> (and every <see cref="CanvasGroup"/> above
/// it) decides whether it reacts; while pressed or disabled it tints its <see cref="TargetGraphic"/>
/// (<see cref="SelectableTransition.ColorTint"/>) or swaps that image's sprite
/// (<see cref="SelectableTransition.SpriteSwap"/>). It takes the presses on its own element, so they do not
/// reach the elements above it in the hierarchy.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private Graphic? targetGraphic;
    private Color tintFrom = Color.White;
    private Color tintTo = Color.White;
    private float tintElapsed;
    private float tintDuration;
    private SelectionState shownState = SelectionState.Normal;
    /// <summary>
    /// False until a state has been painted, which makes the next RefreshState run even when the
    /// state equals shownState.
    /// </summary>
    private bool stateShown;
    private Sprite? normalSprite;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value) return;
            interactable = value;
            // Drops the press, so the widget does not come back as pressed when it is made
            // interactable again.
            if (!value) IsPointerDown = false;
            RefreshState(instant: false);
        }
    }

    public SelectableTransition Transition { get; set; } = SelectableTransition.ColorTint;

    /// <summary>The graphic that shows the state; the graphic on the widget's own node when not set.</summary>
    public Graphic? TargetGraphic
    {
        // The lookup is kept once it finds a graphic; while detached there is no node to ask, so
        // the result is null.
        get => targetGraphic ??= IsAttached ? Node.GetComponent<Graphic>() : null;
        set
        {
            if (targetGraphic == value) return;
            // Restores the old graphic before the reference is replaced; the new one then takes
            // the state without a fade.
            ResetLook();
            targetGraphic = value;
            RefreshState(instant: true);
        }
    }

    public Image? Image => TargetGraphic as Image;

    /// <summary>
    /// Setting this repaints nothing by itself: the colours are read at the next state change or
    /// instant refresh.
    /// </summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    public SpriteState SpriteState { get; set; }

    protected bool IsPointerDown { get; private set; }

    /// <summary>Whether the widget reacts now: interactable, enabled, and allowed by the groups above it.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Node);

    public SelectionState CurrentState =>
        !IsInteractable() ? SelectionState.Disabled : IsPointerDown ? SelectionState.Pressed : SelectionState.Normal;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsPointerDown = true;
        RefreshState(instant: false);
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        // Interactability is not checked here, so a release clears the press even if the widget
        // was disabled while held.
        if (eventData.Button != PointerButton.Left) return;
        IsPointerDown = false;
        RefreshState(instant: false);
    }

    protected internal override void OnEnable() => RefreshState(instant: true);

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        ResetLook();
    }

    protected internal override void Update()
    {
        // Groups above may change without telling the widget.
        RefreshState(instant: false);
        if (tintElapsed < tintDuration && targetGraphic != null)
        {
            // Capping at the duration makes the last step land exactly on tintTo. With a duration
            // of 0.2 and 0.05 elapsed, the blend is 0.25.
            tintElapsed = MathF.Min(tintDuration, tintElapsed + Time.UnscaledDeltaTime);
            targetGraphic.StateColor = Color.Lerp(tintFrom, tintTo, tintElapsed / tintDuration);
        }
    }

    /// <summary>Shows the current state on the target graphic.</summary>
    protected void RefreshState(bool instant)
    {
        if (!IsAttached) return;
        var state = CurrentState;
        // Update calls this each frame, so an unchanged state must stop here or the fade would
        // restart and never finish.
        if (stateShown && state == shownState && !instant) return;
        var previous = shownState;
        shownState = state;
        stateShown = true;
        var target = TargetGraphic;
        if (target == null) return;
        switch (Transition)
        {
            case SelectableTransition.ColorTint:
                var block = Colors;
                var c = state switch
                {
                    SelectionState.Pressed => block.PressedColor,
                    SelectionState.Disabled => block.DisabledColor,
                    _ => block.NormalColor,
                };
                var m = block.ColorMultiplier;
                // The multiplier also scales alpha, and each channel is held to 0..1: with 2, a
                // channel of 0.4 gives 0.8 and 0.7 gives 1.
                var to = new Color(Math.Clamp(c.R * m, 0, 1), Math.Clamp(c.G * m, 0, 1), Math.Clamp(c.B * m, 0, 1), Math.Clamp(c.A * m, 0, 1));
                if (instant || block.FadeDuration <= 0)
                {
                    target.StateColor = to;
                    tintDuration = tintElapsed = 0;
                }
                else
                {
                    // Starts from the colour on screen, so a fade interrupted halfway turns back
                    // without a jump.
                    tintFrom = target.StateColor;
                    tintTo = to;
                    tintElapsed = 0;
                    tintDuration = block.FadeDuration;
                }
                break;
            case SelectableTransition.SpriteSwap when target is Image image:
                // Saved only when leaving Normal; going from Pressed to Disabled must not record
                // the pressed sprite as the normal one.
                if (previous == SelectionState.Normal && state != SelectionState.Normal) normalSprite = image.Sprite;
                var swap = state switch
                {
                    SelectionState.Pressed => SpriteState.PressedSprite,
                    SelectionState.Disabled => SpriteState.DisabledSprite,
                    _ => null,
                };
                image.Sprite = state == SelectionState.Normal ? normalSprite ?? image.Sprite : swap ?? normalSprite ?? image.Sprite;
                break;
        }
    }

    private void ResetLook()
    {
        var target = targetGraphic;
        if (target != null)
        {
            target.StateColor = Color.White;
            // Depends on shownState, so it has to come before the reset to Normal below.
            if (Transition == SelectableTransition.SpriteSwap && shownState != SelectionState.Normal && target is Image image && normalSprite != null)
                image.Sprite = normalSprite;
        }
        tintDuration = tintElapsed = 0;
        shownState = SelectionState.Normal;
        stateShown = false;
    }
}
