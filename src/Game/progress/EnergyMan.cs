using System.Globalization;
using Vantok.Core;
using Vantok.Services;

namespace Vantok.Progress;

/// <summary>
/// The player's energy: one point back every <see cref="Constant.AddEnergyIntervalInSecs"/>
/// seconds up to <see cref="Constant.MaxEnergy"/>, more through rewards. Levels cost nothing in
/// this game, so spending always succeeds and the display shows unlimited energy.
/// </summary>
public sealed class EnergyMan : Singleton<EnergyMan>
{
    private const long IntervalMilliseconds = Constant.AddEnergyIntervalInSecs * 1000L;

    private static PlayerMan Players => PlayerMan.Instance;

    private static PlayerInfo Player => PlayerMan.Instance.player;

    public void Init() => Update();

    /// <summary>The regeneration check, every frame once the record is loaded.</summary>
    protected override void Update()
    {
        if (!Players.inited)
        {
            return;
        }
        if (Player.energyCount < Constant.MaxEnergy && GetLeftAutoAddEnergyTime() <= 0)
        {
            AutoAddEnergy();
        }
    }

    public int GetEnergy() => Player.energyCount;

    public bool IsEnergyFull() => Player.energyCount >= Constant.MaxEnergy;

    /// <summary>Milliseconds until the next point.</summary>
    public long GetLeftAutoAddEnergyTime() => Player.lastAddEnergyTime + IntervalMilliseconds - Utils.GetCurrentTime();

    public bool IsAutoAddEnergyTime() => GetLeftAutoAddEnergyTime() <= 0;

    /// <summary>Seconds until the count is full.</summary>
    public long GetFullEnergyTimes()
    {
        int k = Constant.MaxEnergy - Player.energyCount - 1;
        if (k < 0)
        {
            return 0;
        }
        long seconds = k * (long)Constant.AddEnergyIntervalInSecs;
        long left = GetLeftAutoAddEnergyTime();
        return left >= 1000 ? seconds + left / 1000 : seconds;
    }

    /// <summary>A reward: may take the count above the cap.</summary>
    public void AddEnergy(int delta, string reason) => ChangeEnergy(delta, true, reason);

    public void DecEnergy(int delta, string reason) => ChangeEnergy(-delta, false, reason);

    /// <summary>Announces the count again without changing it.</summary>
    public void UpdateEnergy() => ChangeEnergy(0, true, "");

    public bool CostEnergy(int energy, string reason) => true;

    public bool HasEnergy() => true;

    public bool IsUnlimitedEnergy() => true;

    public long GetUnlimitedEnergyTimeLeft() => Players.GetUnlimitedEnergyTime();

    public void SetUnlimtedEnergy(int timeInSeconds, string reason)
    {
        Players.SetUnlimtedEnergyTime(timeInSeconds);
        Update();
    }

    /// <summary>Adds every point earned since the period began; the part of a period already run carries over.</summary>
    private void AutoAddEnergy()
    {
        long now = Utils.GetCurrentTime();
        long elapsed = now - Player.lastAddEnergyTime;
        long n = elapsed / IntervalMilliseconds;
        if (n <= 0)
        {
            return;
        }
        ChangeEnergy((int)Math.Min(n, int.MaxValue), false, "");
        Players.SetLastAddEnergyTime(IsEnergyFull() ? Utils.GetCurrentTime() : now - (elapsed - n * IntervalMilliseconds));
    }

    public void ChangeEnergy(int deltaEnergy, bool bForceAdd, string reason)
    {
        int count = Player.energyCount;
        bool wasFull = IsEnergyFull();
        int change = deltaEnergy;
        if (deltaEnergy > 0)
        {
            if (wasFull && !bForceAdd)
            {
                change = 0;
            }
            else if (!wasFull && !bForceAdd && count + change > Constant.MaxEnergy)
            {
                change = Constant.MaxEnergy - count;
            }
        }
        else if (count + change < 0)
        {
            change = -count;
        }
        Players.InOneSave(() =>
        {
            Players.AddEnergyCount(change);
            if (wasFull && Player.energyCount < Constant.MaxEnergy)
            {
                Players.SetLastAddEnergyTime(Utils.GetCurrentTime());
            }
        });
        if (change > 0 && reason != "")
        {
            string amount = change.ToString(CultureInfo.InvariantCulture);
            AnalyseManager.Instance.TrackEvent("AddEnergy", new Dictionary<string, string> { [reason + "__" + amount] = amount }, false);
        }
        TTEventDispatcher.Instance.DispatchEvent(Constant.UpdateEnergy, null);
    }
}
