using System.Text.Json.Nodes;

namespace Triform.Game;

/// <summary>
/// One preference: its key in its section, its default, what it reads as on the Settings panel,
/// and how it is read from and written to the preferences document. Reading forgives: a value of
/// the wrong kind falls back to the default, one out of range is clamped.
/// </summary>
public abstract class Setting(string key, string label)
{
    /// <summary>The key in its section of the document.</summary>
    public string Key { get; } = key;

    /// <summary>What the Settings panel calls it.</summary>
    public string Label { get; } = label;

    /// <summary>Raised after the value changed, by the player or by a restore.</summary>
    public event Action? Changed;

    /// <summary>Whether the value is the default, so the document need not hold it.</summary>
    public abstract bool IsDefault { get; }

    /// <summary>The value as the panel shows it.</summary>
    public abstract string Display { get; }

    /// <summary>One step up or down (a slider's notch, the next choice, a toggle's flip), as Left/Right or a click does.</summary>
    public abstract void Step(int direction);

    public abstract void Reset();

    /// <summary>Takes the value from the document; null or an unusable value is the default. False when the value was unusable (not when missing).</summary>
    public abstract bool Read(JsonNode? node);

    /// <summary>The value for the document.</summary>
    public abstract JsonNode Write();

    protected void RaiseChanged() => Changed?.Invoke();
}

/// <summary>A number within a range, stepped by <see cref="StepSize"/>; an outside value is clamped.</summary>
public sealed class NumberSetting(string key, string label, float defaultValue, float min, float max, float step, Func<float, string> format)
    : Setting(key, label)
{
    private float _value = defaultValue;

    public float Default { get; } = defaultValue;

    public float Min { get; } = min;

    public float Max { get; } = max;

    public float StepSize { get; } = step;

    public float Value
    {
        get => _value;
        set
        {
            float clamped = float.IsFinite(value) ? Math.Clamp(value, Min, Max) : Default;
            if (clamped == _value) return;
            _value = clamped;
            RaiseChanged();
        }
    }

    public override bool IsDefault => MathF.Abs(_value - Default) < 1e-4f;

    public override string Display => format(_value);

    // Rounded to the step so repeated steps never drift (0.1 + 0.1 + 0.1 ...).
    public override void Step(int direction) => Value = MathF.Round((_value + direction * StepSize) / StepSize) * StepSize;

    public override void Reset() => Value = Default;

    public override bool Read(JsonNode? node)
    {
        if (node is null)
        {
            Value = Default;
            return true;
        }
        if (node is JsonValue v && v.TryGetValue(out double number) && double.IsFinite(number))
        {
            Value = (float)number;
            return number >= Min && number <= Max;
        }
        Value = Default;
        return false;
    }

    public override JsonNode Write() => JsonValue.Create(MathF.Round(_value * 1000f) / 1000f);
}

/// <summary>On or off.</summary>
public sealed class ToggleSetting(string key, string label, bool defaultValue) : Setting(key, label)
{
    private bool _value = defaultValue;

    public bool Default { get; } = defaultValue;

    public bool Value
    {
        get => _value;
        set
        {
            if (value == _value) return;
            _value = value;
            RaiseChanged();
        }
    }

    public override bool IsDefault => _value == Default;

    public override string Display => _value ? "On" : "Off";

    public override void Step(int direction) => Value = !_value;

    public override void Reset() => Value = Default;

    public override bool Read(JsonNode? node)
    {
        if (node is JsonValue v && v.TryGetValue(out bool b))
        {
            Value = b;
            return true;
        }
        Value = Default;
        return node is null;
    }

    public override JsonNode Write() => JsonValue.Create(_value);
}

/// <summary>One of a fixed list of choices, kept in the document by its name; stepping wraps round.</summary>
public sealed class ChoiceSetting<T>(string key, string label, T defaultValue, IReadOnlyList<(string Name, T Value, string Label)> choices)
    : Setting(key, label) where T : notnull
{
    private T _value = defaultValue;

    public T Default { get; } = defaultValue;

    public IReadOnlyList<(string Name, T Value, string Label)> Choices { get; } = choices;

    public T Value
    {
        get => _value;
        set
        {
            if (EqualityComparer<T>.Default.Equals(value, _value) || IndexOf(value) < 0) return;
            _value = value;
            RaiseChanged();
        }
    }

    public override bool IsDefault => EqualityComparer<T>.Default.Equals(_value, Default);

    public override string Display => Choices[Math.Max(0, IndexOf(_value))].Label;

    public override void Step(int direction)
    {
        int n = Choices.Count;
        Value = Choices[((IndexOf(_value) + direction) % n + n) % n].Value;
    }

    public override void Reset() => Value = Default;

    public override bool Read(JsonNode? node)
    {
        // A number is read by its text, so a hand-written 60 finds the choice named "60".
        string? name = node is JsonValue v ? v.ToString() : null;
        foreach (var choice in Choices)
        {
            if (!string.Equals(choice.Name, name, StringComparison.OrdinalIgnoreCase)) continue;
            Value = choice.Value;
            return true;
        }
        Value = Default;
        return node is null;
    }

    public override JsonNode Write() => JsonValue.Create(Choices[Math.Max(0, IndexOf(_value))].Name);

    private int IndexOf(T value)
    {
        for (int i = 0; i < Choices.Count; i++)
            if (EqualityComparer<T>.Default.Equals(Choices[i].Value, value)) return i;
        return -1;
    }
}
