namespace Legwork.I18n;

/// <summary>A listener told, on the game thread, after the current language has changed.</summary>
public delegate void LanguageChange();
