namespace Bramblefall.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's log. Lines carry no behaviour; tests may read what was written.</summary>
public sealed class Log
{
    private readonly List<(LogLevel Level, string Text)> _recent = new();
    public Action<LogLevel, string>? Sink { get; set; }
    /// <summary>Keeps the last lines for tests and the debug overlay.</summary>
    public IReadOnlyList<(LogLevel Level, string Text)> Recent => _recent;
    public int Capacity { get; set; } = 500;

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        text = PrintableText.Escape(text);
        _recent.Add((level, text));
        if (_recent.Count > Capacity) _recent.RemoveRange(0, _recent.Count - Capacity);
        Sink?.Invoke(level, text);
    }

    public bool Contains(string fragment) => _recent.Exists(l => l.Text.Contains(fragment, StringComparison.Ordinal));
}
