using Engine.Timing;
using velk;

/// <summary>
/// What a win pays: the level reward (more for a first win), the opened level, the chest icon,
/// and the bonus video with its cool-down.
/// </summary>
internal sealed class DuelRewards(LevelController c)
{
    public const int LevelReward = 25;
    public const int ReplayReward = 15;
    public const int BonusReward = 30;
    public const int ChestPrice = 100;

    private Action? _onReward;
    private IRewardedCallbacks? _rewardSource;

    public void Subscribe()
    {
        _onReward ??= c.GetReward;
        _rewardSource = VELK.Instance?.Callbacks?.RewardedCallbacks;
        if (_rewardSource != null) _rewardSource.OnRewardedReward += _onReward;
    }

    public void Unsubscribe()
    {
        if (_rewardSource != null && _onReward != null) _rewardSource.OnRewardedReward -= _onReward;
        _rewardSource = null;
    }

    /// <summary>25 for a level not won before, 15 for a replay; writes "+N" into the reward text.</summary>
    public int LvlReward()
    {
        var level = c.data?.CurrentLevel;
        var won = c.data?.Save.Progress.MainLevels ?? 0;
        var r = level != null && level.LevelNumber + 1 > won ? LevelReward : ReplayReward;
        if (c.rewardText != null) c.rewardText.Text = "+" + r;
        return r;
    }

    /// <summary>The level after this one opens and the reward is paid.</summary>
    public void PayWin()
    {
        var data = c.data;
        var level = data?.CurrentLevel;
        if (data == null || level == null) return;
        data.Save.Progress.UnlockLevel(level.LevelNumber + 1);
        data.Save.NewShop.GiveMoney(c.reward);
    }

    // The icon leads to the shop's chest: with everything unlocked there is none to open, so it stays hidden.
    public bool ChestAffordable => c.data != null && c.data.Save.NewShop.Money >= ChestPrice && ChestLooting.HasLoot(c.data);

    public bool ShowBonusButton()
    {
        var elapsed = ((ulong)Time.NowTicks - LevelController.lastBonus) / 10_000_000UL;
        if (c.bonusTimerSeconds - elapsed > 0f) return false;
        return VELK.Instance?.Ads?.IsRewardedAvailable() ?? false;
    }

    public void GetReward()
    {
        c.data?.Save.NewShop.GiveMoney(BonusReward);
        c.reward += BonusReward;
        if (c.rewardText != null) c.rewardText.Text = "+" + c.reward;
        LevelController.lastBonus = (ulong)Time.NowTicks;
        c.rewardButton?.SetActive(false);
        if (c.Playback != null) c.Playback.BonusOffered = false;
    }
}
