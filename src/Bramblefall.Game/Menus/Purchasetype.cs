namespace Bramblefall.Game.Menus;

/// <summary>How a character card is bought.</summary>
public enum Purchasetype { coinbased = 0, Videobased = 1 }

/// <summary>Kinds of the watch-video upgrade pop-up (kept for the layouts; the pop-up itself does not branch on it).</summary>
public enum Watchvideopopuptype { None = 0, Sessionbased = 1, Levelcompeltebased = 2 }
