/*
 * Turns animator parameters into what the player sees of the Guy, once per frame after the
 * updates. The body, mouth and eyes each follow their own animator, which GuyHandler and others
 * write to. Data flows one way except at the end of a shot, when the pulse calls back to
 * GuyHandler to clear the shoot flag.
 */
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Shows the Guy's animation parameters: the mouth's "healthiness" picks its sprite, the eyes'
/// "mode" tints them (fast mode) or crosses them out (dead), "hit" makes the body blink and
/// "shoot" gives a short squash that ends the shooting animation.
/// </summary>
public class GuyLook : Component
{
    public const float SHOOT_PULSE_SECONDS = 0.15f;
    public const float HIT_BLINK_SECONDS = 0.1f;

    public SpriteRenderer? mBody;
    public SpriteRenderer? mEyes;
    public SpriteRenderer? mMouth;
    public Animator? mMouthAnimator;
    public Animator? mEyesAnimator;

    /// <summary>Mouth sprites by healthiness level (well, hurt, badly hurt, dead).</summary>
    public Sprite?[] mMouthSprites = new Sprite?[4];
    public Sprite? mEyesSprite;
    public Sprite? mDeadEyesSprite;
    public Vector4 mNormalColor = Vector4.One;
    public Vector4 mFastColor = Vector4.One;
    public Vector4 mHitTint = new(1f, 0.4f, 0.4f, 1f);
    public Vector4 mFastEyesTint = Vector4.One;

    private Animator? mAnimator;
    private GuyHandler? mGuyHandler;
    /// <summary>
    /// Seconds into the current pulse; negative means none is running.
    /// </summary>
    private float mShootTime = -1f;
    private float mHitTime;

    protected override void OnStart()
    {
        mAnimator = GetComponent<Animator>();
        mGuyHandler = GetComponent<GuyHandler>();
    }

    protected override void OnLateUpdate()
    {
        int mode = mAnimator?.GetInteger(GuyHandler.PARAM_MODE) ?? 0;
        bool hit = mAnimator?.GetBool(GuyHandler.PARAM_HIT) ?? false;
        if (mBody != null)
        {
            mBody.Color = mode == 1 ? mFastColor : mNormalColor;
            if (hit)
            {
                mHitTime += Time.DeltaTime;
                // Splits the hit time into steps of 0.1 s and dims on the even ones: 0.05 s is
                // step 0 and dim, 0.15 s is step 1 and plain.
                bool dim = (int)(mHitTime / HIT_BLINK_SECONDS) % 2 == 0;
                mBody.EffectTint = dim ? mHitTint with { W = 0.5f } : Vector4.One;
            }
            else
            {
                // Starting from zero makes the next hit begin with a dim step.
                mHitTime = 0f;
                mBody.EffectTint = Vector4.One;
            }
        }
        if (mMouth != null && mMouthAnimator != null)
        {
            // Levels outside the array are held to its ends, so with four sprites a level of 5
            // shows the dead mouth.
            int level = Math.Clamp(mMouthAnimator.GetInteger(GuyHandler.PARAM_HEALTHINESS), 0, mMouthSprites.Length - 1);
            Sprite? sprite = mMouthSprites.Length > 0 ? mMouthSprites[level] : null;
            // A level without a sprite leaves the mouth as it was.
            if (sprite != null)
            {
                mMouth.Sprite = sprite;
            }
        }
        if (mEyes != null && mEyesAnimator != null)
        {
            int eyesMode = mEyesAnimator.GetInteger(GuyHandler.PARAM_MODE);
            Sprite? sprite = eyesMode == GuyHandler.EYES_MODE_DEAD ? mDeadEyesSprite : mEyesSprite;
            if (sprite != null)
            {
                mEyes.Sprite = sprite;
            }
            mEyes.Color = eyesMode == 1 ? mFastEyesTint : Vector4.One;
        }
        UpdateShootPulse();
    }

    private void UpdateShootPulse()
    {
        bool shooting = mAnimator?.GetBool(GuyHandler.PARAM_SHOOT) ?? false;
        if (!shooting)
        {
            // Rearms the pulse. A shot fired while the flag is still on does not restart it.
            mShootTime = -1f;
            if (mBody != null)
            {
                mBody.EffectScale = Vector2.One;
            }
            return;
        }
        if (mShootTime < 0f)
        {
            mShootTime = 0f;
        }
        mShootTime += Time.DeltaTime;
        float k = Math.Clamp(mShootTime / SHOOT_PULSE_SECONDS, 0f, 1f);
        // Rises and falls along half a sine wave: halfway, the body is 1.15 wide and 0.85 high,
        // and at both ends it is back to 1.
        float squash = 1f + 0.15f * MathF.Sin(k * MathF.PI);
        if (mBody != null)
        {
            mBody.EffectScale = new Vector2(squash, 2f - squash);
        }
        if (k >= 1f)
        {
            mGuyHandler?.AnimatorEndShoot();
        }
    }
}
