// Language choice: starts from the device's language, then the saved choice; a language button switches and saves it.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class MultiLanguage_Menu : Behaviour
{
    const string SaveKey = "CurrentLanguage";

    public override void OnCreate()
    {
        var loc = World.Localization;
        loc.ReadTables("Localization");
        string? fromSystem = World.App.SystemLanguage switch
        {
            "Arabic" => "Arabic",
            "Chinese" => "Chinese",
            "English" => "English",
            "French" => "French",
            "German" => "German",
            "Russian" => "Russian",
            "Spanish" => "Spanish",
            _ => null,
        };
        if (fromSystem != null) loc.SetLanguage(fromSystem);
    }

    public override void OnStart()
    {
        Load();
    }

    void Load()
    {
        // Empty until the player has chosen once; the package then keeps the device's language.
        World.Localization.SetLanguage(World.Store.GetString(SaveKey));
    }

    public void Language(string language)
    {
        var loc = World.Localization;
        loc.SetLanguage(language);
        World.Store.SetString(SaveKey, loc.CurrentLanguage);
    }
}
