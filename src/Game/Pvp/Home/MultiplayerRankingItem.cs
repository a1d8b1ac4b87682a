using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Game.Services;
using Tessolin.Platform;
using Tessolin.Platform.Ui;

namespace Tessolin.Game.Pvp;

/// <summary>One row of the PvP ranking: rank, small medal, name, trophies and the time of the last change.</summary>
public class MultiplayerRankingItem : Behaviour
{
    public FirebaseUserDataModel? _userData;
    public GameObject? _optionBg;
    public GameObject? _selectedBg;
    public Image? _medal;
    public Text? _index;
    public Text? _name;
    public Text? _point;
    public Text? _updateTime;

    /// <summary>Fills the row for the entry at list position <paramref name="index"/> (0-based); rows alternate their background.</summary>
    public void SetUpData(FirebaseUserDataModel userData, int index)
    {
        _userData = userData;
        FirebasePvPGameDataModel pvp = PvpRanking.Pvp(userData);
        if (_index != null)
            _index.Value = (index + 1).ToString(CultureInfo.InvariantCulture);
        if (_name != null)
            _name.Value = FirebaseRealtimeDatabase.ShownName(userData.displayName);
        if (_point != null)
            _point.Value = pvp.score.ToString(CultureInfo.InvariantCulture);
        if (_updateTime != null)
            _updateTime.Value = Utils.ConvertUnixTimestampToFormattedDateTime(pvp.updateTime);
        TrophyBarPopup.SetMedal(_medal, Utils.GetMedalSmallResourcePath(pvp.medal));
        _optionBg?.SetActive(index % 2 == 0);
        _selectedBg?.SetActive(index % 2 != 0);
    }
}
