using Bramblefall.Engine;

namespace Bramblefall.Desktop.Platform;

/// <summary>The machine's own calendar: today's date where the player is.</summary>
public sealed class LocalCalendar : ICalendar
{
    public DateOnly Today => DateOnly.FromDateTime(DateTime.Now);
}
