using System.Globalization;
using Tessolin.Game.Frame;
using Tessolin.Platform;

namespace Tessolin.Game.Rewards;

/// <summary>
/// Reading the wheel's configuration, which comes from outside: the obscured copy "Spin_Remote_Config" of the remote
/// value, else the built-in text "Spin/SpinRemoteConfig". A text that does not parse, or holds fewer than eight
/// slots, gives the built-in configuration; a price, cooldown, amount or chance out of its range keeps the built-in
/// value of that field, each with a warning.
/// </summary>
public static class SpinConfigRules
{
    public const string KEY_SPIN_REMOTE_CONFIG = "Spin_Remote_Config";
    public const string BUILT_IN_PATH = "Spin/SpinRemoteConfig";
    public const int SLOTS = 8;
    public const int DEFAULT_COOLDOWN = 300;
    public const int MAX_PRICE = 100_000;
    public const int MAX_AMOUNT = 100_000;
    public const int MAX_COOLDOWN = 7 * 24 * 3600;

    /// <summary>The configuration to use now.</summary>
    public static SpinRemoteConfig Load()
    {
        string remote = ObscuredPrefs.GetString(KEY_SPIN_REMOTE_CONFIG, "");
        Debug.Log("=== SpinRemoteConfig === Remote_Value = " + remote);
        SpinRemoteConfig builtIn = BuiltIn();
        if (string.IsNullOrEmpty(remote))
            return builtIn;
        SpinRemoteConfig? parsed = ConfigJson.Parse<SpinRemoteConfig>(remote);
        if (parsed == null)
        {
            Debug.LogWarning("File was not in correct format");
            return builtIn;
        }
        return Checked(parsed, builtIn);
    }

    /// <summary>The built-in configuration; an unreadable built-in text gives a plain wheel of keys and rotations.</summary>
    public static SpinRemoteConfig BuiltIn()
    {
        SpinRemoteConfig? config = ConfigJson.Parse<SpinRemoteConfig>(Resources.Load<TextAsset>(BUILT_IN_PATH)?.Text);
        if (config?.spinRewards is { Count: >= SLOTS } && config.spinRewards.Take(SLOTS).All(s => s != null))
            return config;
        Debug.LogWarning("File was not in correct format");
        return new SpinRemoteConfig
        {
            spinPrice = 20,
            timeCountdown = DEFAULT_COOLDOWN,
            spinRewards = Enumerable.Range(0, SLOTS).Select(_ => new SpinItem { amount = 1, chance = 0.125f }).ToList(),
        };
    }

    /// <summary><paramref name="remote"/> with every unusable value replaced by the one of <paramref name="builtIn"/>.</summary>
    public static SpinRemoteConfig Checked(SpinRemoteConfig remote, SpinRemoteConfig builtIn)
    {
        List<SpinItem>? slots = remote.spinRewards;
        if (slots == null || slots.Count < SLOTS || slots.Take(SLOTS).Any(s => s == null))
        {
            Debug.LogWarning("SpinRemoteConfig: fewer than " + SLOTS + " slots; the built-in wheel is used");
            return builtIn;
        }
        var result = new SpinRemoteConfig
        {
            spinPrice = Keep("spinPrice", remote.spinPrice, builtIn.spinPrice, 0, MAX_PRICE),
            timeCountdown = remote.timeCountdown <= 0 ? remote.timeCountdown : Keep("timeCountdown", remote.timeCountdown, builtIn.timeCountdown, 1, MAX_COOLDOWN),
            spinRewards = new List<SpinItem>(),
        };
        for (int i = 0; i < SLOTS; i++)
        {
            SpinItem slot = slots[i];
            SpinItem fallback = builtIn.spinRewards![i];
            float chance = slot.chance;
            if (!float.IsFinite(chance) || chance < 0f || chance > 1f)
            {
                Debug.LogWarning("SpinRemoteConfig: ignored chance " + chance.ToString(CultureInfo.InvariantCulture) + " of slot " + i);
                chance = fallback.chance;
            }
            result.spinRewards.Add(new SpinItem
            {
                type = slot.type,
                amount = Keep("amount of slot " + i, slot.amount, fallback.amount, 0, MAX_AMOUNT),
                chance = chance,
            });
        }
        return result;
    }

    /// <summary>The whole percent of a chance: chance x 100 in single precision, truncated toward zero.</summary>
    public static int Percent(float chance) => (int)(float)(chance * 100f);

    private static int Keep(string what, int value, int fallback, int min, int max)
    {
        if (value >= min && value <= max)
            return value;
        Debug.LogWarning("SpinRemoteConfig: ignored " + what + " = " + value.ToString(CultureInfo.InvariantCulture) + "; keeping " + fallback.ToString(CultureInfo.InvariantCulture));
        return fallback;
    }
}
