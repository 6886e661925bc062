namespace Game.Settings;

/// <summary>A component that shows texts or pictures of the player's language and shows them again when the player picks another.</summary>
public interface ILanguageFollower
{
    void ShowLanguage();
}
