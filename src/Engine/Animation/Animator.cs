/*
 * Drives keyframe clips as a state machine with one current state and at most one outgoing state
 * during a fade. States and transitions are registered first; after that, each Update moves the
 * clocks and fires the events passed, then takes at most one transition, then writes the resulting
 * pose to the target objects. Play, CrossFade and Rebind all change state through Enter, and every
 * name that reaches it is a key of the state table, which is why lookups by the current state need
 * no check. Triggers and bools are only stored when set, and are read when Update looks at the
 * transitions.
 */
using System.Numerics;
using System.Reflection;
using Engine.UI;

namespace Engine;

/// <summary>
/// Plays named states (each a clip) on its object and the objects below it. A state changes by
/// <see cref="Play"/>, by <see cref="CrossFade"/> (the old pose blends into the new one over a
/// fraction of the new clip's length) or by a transition whose trigger or bool is set. Time runs on
/// the game clock times <see cref="speed"/>; a clip's events call their methods as playback passes
/// them. Reactivating the object starts the first state again from its beginning.
/// </summary>
public sealed class Animator : Component
{
    private sealed record Transition(string From, string To, string? Trigger, string? Bool, bool BoolValue, float Duration, bool AtEnd);

    private readonly Dictionary<string, AnimationClip> states = new(StringComparer.Ordinal);
    private readonly List<Transition> transitions = [];
    /// <summary>
    /// A trigger stays in the set until a transition uses it, ResetTrigger removes it or Rebind
    /// clears them all.
    /// </summary>
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private string? defaultState;
    private string? current;
    private float time;
    /// <summary>
    /// Null means no fade is running; the three fade numbers below have meaning only while this is
    /// set.
    /// </summary>
    private string? fadeFrom;
    private float fadeFromTime;
    private float fadeLength;
    private float fadeElapsed;

    public float speed { get; set; } = 1f;

    /// <summary>Seconds into the current state (settable: 0 starts it over).</summary>
    public float playbackTime
    {
        // Not limited at the top: a clip that does not loop keeps counting past its length, which
        // the atEnd test relies on.
        get => time;
        set => time = Math.Max(0f, value);
    }

    /// <summary>How far the current state has played, in clip lengths (1 = once through).</summary>
    public float normalizedTime => current != null ? time / states[current].length : 0f;

    public string? currentState => current;

    public bool isInTransition => fadeFrom != null;

    public Animator AddState(string name, AnimationClip clip)
    {
        states[name] = clip;
        // The first state added becomes the one Rebind returns to. On an active object with
        // nothing playing it is also entered at once, and its pose appears with the next Update.
        defaultState ??= name;
        if (current == null && isActiveAndEnabled)
        {
            Enter(name, 0f);
        }

        return this;
    }

    /// <summary>From one state ("*": any) to another when the trigger is set, the bool has the value, or (atEnd) the clip has ended.</summary>
    public Animator AddTransition(string from, string to, string? trigger = null, string? boolName = null, bool boolValue = true, float duration = 0f, bool atEnd = false)
    {
        transitions.Add(new Transition(from, to, trigger, boolName, boolValue, duration, atEnd));
        return this;
    }

    public bool HasState(string name) => states.ContainsKey(name);

    /// <summary>
    /// The start is given in clip lengths, so 0.5 on a 2 second clip starts at 1 second. Any
    /// running fade is dropped and the pose is written before returning; events before the start
    /// point are not called.
    /// </summary>
    public void Play(string state, float normalizedTimeAt = 0f)
    {
        if (!Knows(state))
        {
            return;
        }

        fadeFrom = null;
        Enter(state, normalizedTimeAt * states[state].length);
        Apply();
    }

    /// <summary>Blends from the pose shown now into the state over normalizedDuration of its length (0: at once).</summary>
    public void CrossFade(string state, float normalizedDuration)
    {
        if (!Knows(state))
        {
            return;
        }

        // A fraction of the new clip's length: 0.25 of a 2 second clip fades for 0.5 seconds. Zero
        // or less, or nothing to fade from, becomes a plain Play, so a running fade never has a
        // zero length to divide by.
        var length = normalizedDuration * states[state].length;
        if (length <= 0f || current == null)
        {
            Play(state);
            return;
        }

        // The outgoing state and its time must be saved before Enter overwrites both.
        fadeFrom = current;
        fadeFromTime = time;
        fadeLength = length;
        fadeElapsed = 0f;
        Enter(state, 0f);
    }

    public void SetTrigger(string name) => triggers.Add(name);

    public void ResetTrigger(string name) => triggers.Remove(name);

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>
    /// A bool that was never set reads as false, so a transition waiting for false also matches it.
    /// </summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    /// <summary>Back to the first state at its beginning, triggers cleared.</summary>
    public void Rebind()
    {
        // Bools keep their values here; only triggers and a running fade are dropped.
        triggers.Clear();
        fadeFrom = null;
        if (defaultState != null)
        {
            Enter(defaultState, 0f);
            Apply();
        }
    }

    protected internal override void OnEnable() => Rebind();

    protected internal override void Update()
    {
        if (current == null)
        {
            return;
        }

        var dt = Time.deltaTime * speed;
        // With a speed or delta of zero the clocks stand still, but transitions are still followed
        // and the pose is still written.
        if (dt > 0f)
        {
            Advance(dt);
        }

        FollowTransitions();
        Apply();
    }

    private bool Knows(string state)
    {
        if (states.ContainsKey(state))
        {
            return true;
        }

        EngineLog.Warn($"animator on '{gameObject.Path}' has no state '{state}'; it has: {string.Join(", ", states.Keys)}");
        return false;
    }

    private void Enter(string state, float at)
    {
        current = state;
        time = at;
    }

    private void Advance(float dt)
    {
        var clip = states[current!];
        var before = time;
        time += dt;
        if (fadeFrom != null)
        {
            // The outgoing clip keeps moving while it fades, but its events are not called; only
            // the current clip's are.
            fadeFromTime += dt;
            fadeElapsed += dt;
            if (fadeElapsed >= fadeLength)
            {
                fadeFrom = null;
            }
        }

        FireEvents(clip, before, time);
        if (clip.isLooping)
        {
            while (time >= clip.length)
            {
                time -= clip.length;
                // The part after the wrap is searched from -1 so that an event at time 0 counts.
                // With a length of 1, going from 0.9 by 0.3 first fires events after 0.9 up to
                // 1.2, then wraps to 0.2 and fires those from 0 to 0.2.
                FireEvents(clip, -1f, time);
            }
        }
    }

    private void FireEvents(AnimationClip clip, float after, float upTo)
    {
        foreach (var e in clip.events)
        {
            // Open at the start and closed at the end, so an event lying exactly on a frame's time
            // is called by that frame and not again by the next.
            if (e.time > after && e.time <= upTo)
            {
                Call(e);
            }
        }
    }

    private void Call(AnimationEvent e)
    {
        try
        {
            if (e.action != null)
            {
                e.action();
                return;
            }

            foreach (var c in gameObject.components.ToArray())
            {
                // Only a method without parameters matches, public or not, and the first component
                // that has one takes the event.
                var m = c.GetType().GetMethod(e.functionName!, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
                if (m != null)
                {
                    m.Invoke(c, null);
                    return;
                }
            }

            EngineLog.Warn($"animation event '{e.functionName}' on '{gameObject.Path}': no component has that method");
        }
        catch (Exception ex)
        {
            // Reflection wraps what the method threw, so the inner exception is reported. Catching
            // it here lets playback go on.
            World.ReportError($"animation event '{e.functionName}' on '{gameObject.Path}'", ex is TargetInvocationException { InnerException: { } inner } ? inner : ex);
        }
    }

    private void FollowTransitions()
    {
        // Transitions are tried in the order they were added and the first that applies wins, so
        // order is priority.
        foreach (var t in transitions)
        {
            if (t.From != "*" && t.From != current)
            {
                continue;
            }

            // Any one of the three conditions is enough. A bool stays set, so without the check
            // against the current state a "*" transition would restart its own target on every
            // Update.
            var go = (t.Trigger != null && triggers.Contains(t.Trigger))
                || (t.Bool != null && GetBool(t.Bool) == t.BoolValue && t.To != current)
                || (t.AtEnd && !states[current!].isLooping && time >= states[current!].length);
            if (!go || !states.ContainsKey(t.To))
            {
                continue;
            }

            // Removed only once the transition is really taken, so a trigger no transition can use
            // yet waits for a later state.
            if (t.Trigger != null)
            {
                triggers.Remove(t.Trigger);
            }

            CrossFade(t.To, t.Duration);
            return;
        }
    }

    private void Apply()
    {
        if (current == null)
        {
            return;
        }

        var to = states[current];
        // The new state's share of the pose: 0.1 seconds into a 0.5 second fade gives 0.2, and
        // without a fade it is 1.
        var w = fadeFrom == null ? 1f : Math.Clamp(fadeElapsed / fadeLength, 0f, 1f);
        var from = fadeFrom != null ? states[fadeFrom] : null;
        foreach (var track in to.tracks)
        {
            var value = track.Sample(Math.Min(time, to.length));
            var sprite = track.SampleSprite(time);
            var other = from?.tracks.FirstOrDefault(o => o.path == track.path && o.property == track.property);
            if (other != null && w < 1f)
            {
                value = Vector4.Lerp(other.Sample(Math.Min(fadeFromTime, from!.length)), value, w);
                // Sprites cannot be mixed, so the old one shows until the fade is halfway.
                sprite = w < 0.5f ? other.SampleSprite(fadeFromTime) : sprite;
            }

            Write(track, value, sprite);
        }

        // Properties only the old state animates have nothing to blend with; they follow the old
        // clip unblended until the fade ends.
        if (from != null && w < 1f)
        {
            foreach (var track in from.tracks)
            {
                if (!to.tracks.Any(o => o.path == track.path && o.property == track.property))
                {
                    Write(track, track.Sample(Math.Min(fadeFromTime, from.length)), track.SampleSprite(fadeFromTime));
                }
            }
        }
    }

    private void Write(AnimationTrack track, Vector4 v, Sprite? sprite)
    {
        // An empty path is the animator's own object. A path that finds nothing is skipped without
        // a warning, and it is looked up again on each write.
        var target = track.path.Length == 0 ? transform : transform.Find(track.path);
        if (target == null)
        {
            return;
        }

        switch (track.property)
        {
            case AnimatedProperty.Position:
                target.anchoredPosition = new Vector2(v.X, v.Y);
                break;
            case AnimatedProperty.Rotation:
                // Only z is animated; x and y are read back and kept, as the scale case below does
                // with z.
                target.localEulerAngles = new Vector3(target.localEulerAngles.X, target.localEulerAngles.Y, v.X);
                break;
            case AnimatedProperty.Scale:
                target.localScale = new Vector3(v.X, v.Y, target.localScale.Z);
                break;
            case AnimatedProperty.Alpha:
                // A canvas group takes precedence; the graphic's own colour is touched only when
                // there is none.
                if (target.GetComponent<CanvasGroup>() is { } group)
                {
                    group.alpha = v.X;
                }
                else if (target.GetComponent<Graphic>() is { } g)
                {
                    g.color = g.color.WithAlpha(v.X);
                }

                break;
            case AnimatedProperty.Color:
                if (target.GetComponent<Graphic>() is { } graphic)
                {
                    graphic.color = new Color(v.X, v.Y, v.Z, v.W);
                }

                break;
            case AnimatedProperty.Sprite:
                if (target.GetComponent<Image>() is { } image)
                {
                    image.sprite = sprite;
                }

                break;
        }
    }
}
