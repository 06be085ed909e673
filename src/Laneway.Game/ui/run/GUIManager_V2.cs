using System.Collections;
using Laneway.Platform;
using Laneway.Game.Ads;
using Laneway.Game.Core;
using Laneway.Game.Runner;
using Laneway.Game.Track;
using Laneway.Game.Ui;

namespace Laneway.Game.Ui.Run;

/// <summary>The run's interface: loading bar, HUD, pause and game over.</summary>
public class GUIManager_V2 : Component
{
    public GameObject? UI_Game;
    public GameObject? obj_Pause;
    public UiText? txtDistance;
    public UiText? txtCoin;
    public GameObject? obj_PU_Sprint;
    public GameObject? obj_PU_Star2x;
    public GameObject? obj_PU_Shoe;
    public GameObject? obj_PU_Magnet;
    public UiSlider? PU_Sprint;
    public UiSlider? PU_Shoe;
    public UiSlider? PU_Magnet;
    public UiSlider? PU_Star2x;
    public GameObject? UI_Pause;
    public GameObject? UI_GameOver;
    public UiText? txtScore;
    public UiText? txtBestScore;
    public UiText? txtTotalCoins;
    public GameObject? UI_Loading;
    public PatternSystem? patSysm;
    public UiImage? imgLoading;
    private float percentCount;
    // Beyond the designed widgets: this run's coins on the game-over panel, and the mark shown there
    // when the run beat the record.
    public UiText? txtRunCoins;
    public GameObject? obj_NewBest;
    /// <summary>When set, a restart hands over to it instead of relaying the street in place (the daily run builds its scene again).</summary>
    public Action? restartInstead;

    [ThreadStatic] public static GUIManager_V2? instance;

    public const string MenuScene = SceneNames.Main;

    // What the texts show now, so a text is written only when its shown value changes (into the
    // text's own buffer: no string is made).
    private int shownDistance = int.MinValue;
    private float shownCoin = float.NaN;

    /// <summary>The share of loading the bar shows, 0 to 100.</summary>
    public float PercentShown => percentCount;

    protected override void OnStart()
    {
        instance = this;
        StartRoutine(WaitLoading());
    }

    public IEnumerator WaitLoading()
    {
        SetActive(obj_PU_Sprint, false);
        SetActive(obj_PU_Star2x, false);
        SetActive(obj_PU_Shoe, false);
        SetActive(obj_PU_Magnet, false);
        SetActive(UI_Game, false);
        SetActive(UI_Loading, true);
        SetActive(UI_Pause, false);
        SetActive(UI_GameOver, false);
        while (true)
        {
            // Without a generator there is nothing to wait for: the loading panel stays up.
            if (patSysm != null && patSysm.loadingComplete)
            {
                SetActive(UI_Loading, false);
                SetActive(UI_Game, true);
                yield break;
            }
            if (Time.IsPlaying && patSysm != null)
            {
                percentCount = MathUtil.Lerp(percentCount, patSysm.loadingPercent, Time.DeltaTime * 5f);
                if (imgLoading != null) imgLoading.FillAmount = percentCount / 100f;
            }
            yield return null;
        }
    }

    protected override void OnFrame()
    {
        if (patSysm == null || !patSysm.loadingComplete) return;
        var run = GameAttribute.gameAttribute;
        if (run != null)
        {
            ShowDistance(HudFormat.Truncate(run.distance));
            ShowCoin(run.coin);
        }
        var runner = Controller.instace;
        if (!IsAliveObject(runner)) return;
        ShowPowerUp(runner!.timeJump, obj_PU_Shoe, PU_Shoe);
        ShowPowerUp(runner.timeSprint, obj_PU_Sprint, PU_Sprint);
        ShowPowerUp(runner.timeMagnet, obj_PU_Magnet, PU_Magnet);
        ShowPowerUp(runner.timeMultiply, obj_PU_Star2x, PU_Star2x);
    }

    private void ShowDistance(int value)
    {
        if (value == shownDistance || txtDistance == null) return;
        shownDistance = value;
        txtDistance.SetNumber(value);
    }

    private void ShowCoin(float value)
    {
        if (value.Equals(shownCoin) || txtCoin == null) return;
        shownCoin = value;
        txtCoin.SetNumber(value, HudFormat.FloatFormat);
    }

    private static void ShowPowerUp(float timeLeft, GameObject? indicator, UiSlider? bar)
    {
        if (timeLeft > 0)
        {
            SetActive(indicator, true);
            if (bar != null) bar.Value = timeLeft;
        }
        else SetActive(indicator, false);
    }

    public void clickPause()
    {
        var run = GameAttribute.gameAttribute;
        if (run == null || !(run.life > 0)) return;
        run.pause = true;
        SetActive(obj_Pause, false);
        SetActive(UI_Pause, true);
    }

    public void clickResume()
    {
        var run = GameAttribute.gameAttribute;
        if (run != null) run.pause = false;
        SetActive(obj_Pause, true);
        SetActive(UI_Pause, false);
    }

    public void clickRestart()
    {
        if (restartInstead != null)
        {
            restartInstead();
            return;
        }
        GameAttribute.gameAttribute?.Reset();
        SetActive(obj_Pause, true);
        SetActive(UI_Game, true);
        SetActive(UI_Pause, false);
        SetActive(UI_GameOver, false);
    }

    public void clickExit()
    {
        var ads = ADController.instance;
        if (IsAliveObject(ads)) ads!.HideBanner();
        Engine.LoadScene(MenuScene);
    }

    /// <summary>Banks the run's coins, keeps the record and shows the game-over panel with this run's figures.</summary>
    public void showGameOver()
    {
        var run = GameAttribute.gameAttribute;
        float distance = run?.distance ?? 0f;
        float coin = run?.coin ?? 0f;

        GameData.SaveCoin(Settings, StoredValues.AddCoins(GameData.LoadCoin(Settings), HudFormat.Truncate(coin)));
        int banked = GameData.LoadCoin(Settings);

        float record = StoredValues.Record(Settings);
        bool newBest = distance > record;
        if (newBest)
        {
            Settings.SetFloat(SavedKeys.Record, distance);
            record = distance;
        }

        if (txtBestScore != null) txtBestScore.SetNumber(HudFormat.Truncate(record));
        if (txtScore != null) txtScore.SetNumber(HudFormat.Truncate(distance));
        if (txtTotalCoins != null) txtTotalCoins.SetNumber(banked);
        if (txtRunCoins != null) txtRunCoins.SetNumber(HudFormat.Truncate(coin));
        SetActive(obj_NewBest, newBest);

        SetActive(UI_Game, false);
        SetActive(UI_GameOver, true);
    }

    private static void SetActive(GameObject? go, bool value) => go?.SetActive(value);
}
