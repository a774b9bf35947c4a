using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Goes back to the main menu on a tap or after a wait, through a fade to black. Once the
/// return has begun, further taps and the timeout do nothing.
/// </summary>
public sealed class TapOrWaitToMainMenu : Component
{
    /// <summary>Seconds of game time before the automatic return.</summary>
    public float mWaitSeconds = 3f;

    /// <summary>Full-screen black panel, inactive until the fade starts.</summary>
    public SceneObject? mCanvasFade;

    [TemplateField]
    private float mCanvasFadeDuration = 0.75f;

    private UIImage? mBlackPanelImage;
    private bool mIgnoreTaps;

    /// <summary>The return has begun.</summary>
    public bool IsReturning => mIgnoreTaps;

    protected override void OnStart()
    {
        if (mCanvasFade.IsAlive())
        {
            mBlackPanelImage = mCanvasFade!.GetComponent<UIImage>()
                               ?? mCanvasFade.GetComponentInChildren<UIImage>(includeInactive: true);
        }
        StartRoutine(WaitThenReturn(mWaitSeconds));
    }

    protected override void OnUpdate()
    {
        if (!mIgnoreTaps && Input.PointerPressed)
        {
            StartRoutine(ReturnToMainMenu());
        }
    }

    private IEnumerator<Wait> WaitThenReturn(float seconds)
    {
        yield return Wait.Seconds(seconds);
        if (!mIgnoreTaps)
        {
            yield return Wait.For(ReturnToMainMenu());
        }
    }

    private IEnumerator<Wait> ReturnToMainMenu()
    {
        mIgnoreTaps = true;
        yield return Wait.For(FadeToBlack());
        yield return Wait.For(GameMenu.LoadMainMenuInBackground());
    }

    /// <summary>The black panel's alpha rises linearly from 0 to 1 over the fade's duration.</summary>
    private IEnumerator<Wait> FadeToBlack()
    {
        if (mCanvasFade.IsAlive())
        {
            mCanvasFade!.SetActive(true);
        }
        if (!mBlackPanelImage.IsAlive())
        {
            yield break;
        }
        mBlackPanelImage!.SetAlpha(0f);
        float p = 0f;
        while (p <= 1f)
        {
            mBlackPanelImage.SetAlpha(p);
            yield return Wait.Frame;
            p += Time.DeltaTime / mCanvasFadeDuration;
        }
        mBlackPanelImage.SetAlpha(1f);
    }
}
