namespace Palvane.Core.Player;

/// <summary>Asks the scene to open the personal-information popup with these values.</summary>
public delegate void ShowPersionalInfo(string userName, string pathAvatar, long gold, int level, int win, int lose, bool isEditName);
