/*
 * Checks how a match is scored and shown. ScoreSystem collects kills, damage and a time reward and
 * publishes one ScoringData after the win event; CanvasVictory takes such a result and counts its
 * labels up one after another. Score links a fresh win event and two time milestones, and Victory
 * builds the screen with its labels and skip button. The last test covers a separate keeper that
 * answers timer and health questions through channel assets.
 */
using NimbrelFPSRuntime.SystemModules.HealthModules;
using Quarnfeld.Game.Tests.CoreRuntime;
using Quarnfeld.Host;
using Quarnfeld.Host.UI;
using Xunit;

namespace Quarnfeld.Game.Tests.Hud;

public class ScoreTests : GameFixture
{
    static ScoreSystem Score(StoredEvent win)
    {
        // The link is set before the component is created, so the score system can only find this
        // test's win event, whenever it looks for it.
        MatchWinLink.WinEvent = () => win;
        var go = new GameObject("Score");
        var s = go.AddComponent<ScoreSystem>()!;
        s.timeHitos = [new TimeHitos { RequiredTime = 60, RewardPoints = 500 }, new TimeHitos { RequiredTime = 120, RewardPoints = 300 }];
        return s;
    }

    [Theory]
    [InlineData(90f, 300)]
    [InlineData(60f, 300)]
    [InlineData(59.9f, 500)]
    [InlineData(150f, 0)]
    public void The_first_milestone_in_list_order_above_the_time_gives_the_reward(float time, int reward)
    {
        var s = Score(new StoredEvent());
        Engine.Frame();
        // The first entry with a required time strictly above the given one wins. At 90 the 60
        // mark fails and 120 gives 300; at exactly 60 the first mark fails too; at 150 none fits
        // and the reward is 0.
        s.EvaluateTimes(time);
        Assert.Equal(reward, s.TimeScore);
        Assert.Equal(time, s.time);
        Assert.Equal("01:00", s.timeHitos[0].TimeString);
    }

    /// <summary>
    /// The total is 100 a kill plus the time reward minus damage, held at 0: 300 + 300 - 450 is
    /// 150, while 200 + 0 - 500 would be -300 and is published as 0.
    /// </summary>
    [Theory]
    [InlineData(3, 300, 450, 150, 300)]
    [InlineData(2, 0, 500, 0, 200)]
    [InlineData(0, 500, 0, 500, 0)]
    public void Kills_raise_and_damage_lowers_the_published_total(int kills, int timeScore, int damage, int total, int killPoints)
    {
        var win = new StoredEvent();
        var s = Score(win);
        Engine.Frame();
        ScoringData? published = null;
        s.onFinalScore.AddListener(d => published = d);
        for (int i = 0; i < kills; i++) s.AddEnemyDeath();
        s.TimeScore = timeScore;
        s.FunctionDamage(damage, default);
        win.Invoke();
        Assert.Null(published); // waits for the end of the frame
        Engine.Frame();
        Assert.NotNull(published);
        Assert.Equal(total, published!._TotalPoints);
        Assert.Equal(killPoints, published._pointsForZombies);
        Assert.Equal(kills, published._EnemyDeath);
        Assert.Equal(damage, published._ReceivedDamage);
    }

    [Fact]
    public void Damage_is_counted_in_whole_points()
    {
        var s = Score(new StoredEvent());
        // Each hit is cut to whole points before it is added: 2 + 3 is 5. Adding first would give
        // 6.8, and rounding each hit would give 7.
        s.FunctionDamage(2.9f, default);
        s.FunctionDamage(3.9f, default);
        Assert.Equal(5, s.ReceivedDamage);
    }

    static (CanvasVictory v, Label[] labels, Button skip) Victory(ScoreSystem score, StoredEvent win)
    {
        var go = new GameObject("Victory");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>()!;
        canvas.Enabled = false;
        // The labels are filled in the order of the assignments below, and the tests address them
        // by index: 0 is the kill count, 4 the time and 6 the total.
        var labels = new Label[7];
        for (int i = 0; i < 7; i++)
        {
            var l = new GameObject("L" + i);
            l.Transform.SetParent(go.Transform, false);
            labels[i] = l.AddComponent<Label>()!;
        }
        var b = new GameObject("Skip");
        b.Transform.SetParent(go.Transform, false);
        b.AddComponent<RectTransform>();
        var skip = b.AddComponent<Button>()!;
        var v = go.AddComponent<CanvasVictory>()!;
        v.text_EnemyDeath = labels[0]; v.text_EnemyDeathScore = labels[1]; v.text_ReceivedDamage = labels[2];
        v.text_ReceivedDamageScore = labels[3]; v.text_TimeElapsed = labels[4]; v.text_TimeScore = labels[5]; v.text_TotalPoints = labels[6];
        v.skipButton = skip;
        return (v, labels, skip);
    }

    [Fact]
    public void The_victory_screen_opens_after_the_win_and_counts_up_even_with_time_frozen()
    {
        var win = new StoredEvent();
        var score = Score(win);
        var (v, labels, _) = Victory(score, win);
        Engine.Frame();
        for (int i = 0; i < 3; i++) score.AddEnemyDeath();
        score.EvaluateTimes(90f);
        score.FunctionDamage(450f, default);
        Time.TimeScale = 0f;
        win.Invoke();
        Engine.Frame();
        Assert.Equal("0", labels[6].Text);
        Assert.False(v.canvas!.Enabled);
        var seen = new HashSet<string>();
        // 2000 frames of 0.02 s are 40 s, ample for all the counts to finish one after another.
        // Collecting each text of the kill label shows that it passed through 1 and 2 and did not
        // jump to 3.
        for (int i = 0; i < 2000; i++)
        {
            Engine.Frame(0.02f);
            seen.Add(labels[0].Text);
        }
        Time.TimeScale = 1f;
        Assert.True(v.canvas.Enabled);
        Assert.Contains("1", seen);
        Assert.Contains("2", seen);
        Assert.Equal("3", labels[0].Text);
        Assert.Equal("30", labels[1].Text);
        Assert.Equal("450", labels[2].Text);
        Assert.Equal("-450", labels[3].Text);
        Assert.Equal("01:30", labels[4].Text);
        Assert.Equal("300", labels[5].Text);
        // The sum is 30 for kills, minus 450 for damage, plus 300 for time. The screen works this
        // out itself, with a smaller kill value than the 100 used in the published total.
        Assert.Equal("-120", labels[6].Text); // ten a kill, no floor at zero
    }

    [Fact]
    public void Skip_ends_only_the_running_count_up()
    {
        var win = new StoredEvent();
        var score = Score(win);
        var (v, labels, skip) = Victory(score, win);
        Engine.Frame();
        // The result is handed straight to the screen, without a win event, so the count-up begins
        // at once.
        v.GetScoringData(new ScoringData { _EnemyDeath = 50, _ReceivedDamage = 30, _Time = 10, _TimeScore = 10 });
        Engine.Frame(0.02f);
        Assert.Equal("1", labels[0].Text);
        skip.OnClick.Invoke();
        // The skip takes the kill count straight to 50. The kill points would end at 500, so
        // reading 10 a few frames later shows that the skip did not carry over to them.
        for (int i = 0; i < 6; i++) Engine.Frame(0.02f);
        Assert.Equal("50", labels[0].Text);
        Assert.Equal("10", labels[1].Text); // the next count runs from its start
    }

    [Fact]
    public void The_channel_keeper_answers_the_timer_and_counts_damage_net_of_healing()
    {
        var channel = DataAsset.Create<NewScoreSystemChannel>();
        // With no keeper listening the channel answers -1, and it does so again at the end once
        // the keeper is switched off.
        Assert.Equal(-1f, channel.Get_Timer());
        var health = DataAsset.Create<ThirdPersonHealthChannelSO>();
        float hp = 100;
        health.OnGetCurrentHealth += () => hp;
        health.OnGetMaxHealth += () => 100f;
        var go = new GameObject("Score");
        go.SetActive(false);
        var keeper = go.AddComponent<NewScoreSystem>()!;
        keeper._scoreChannel = channel;
        keeper._healthChannel = health;
        go.SetActive(true);
        channel.StartTimer();
        for (int i = 0; i < 10; i++) Engine.Frame(0.1f);
        Assert.Equal(1f, channel.Get_Timer(), 3);
        // Health is changed before each signal because the keeper reads it through the channel.
        // Losses of 20 and then 5 add up to 25. The healing to 90 only moves the level the next
        // loss is measured from; it is not subtracted from the total.
        hp = 80; channel.DamageTaken();
        hp = 90; channel.HealingTaken();
        hp = 85; channel.DamageTaken();
        Assert.Equal(25f, keeper.DamageTakenTotal);
        go.SetActive(false);
        Assert.Equal(-1f, channel.Get_Timer());
    }
}
