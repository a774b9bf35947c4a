using System.Globalization;
using System.Numerics;
using PolygonSiege.Engine;

namespace PolygonSiege.Game;

/// <summary>
/// Turns the single pointer into the Guy's actions: shots at the touched point, charging and
/// releasing a power shot, steering a controlled bullet, dragging the Guy and the fast mode in
/// which he runs to every touched point. It also moves the Guy toward where he is heading,
/// turns his face toward the aim and tells the background where he is.
/// </summary>
public class ShooterInputHandler : Component
{
    /// <summary>How far the face is pushed toward the aim or the movement.</summary>
    public const float FACE_DISPLACEMENT = 0.1f;

    private const int TOUCH_DOWN_CONSUME = 0;
    private const int TOUCH_DOWN_PLAYER = 1;
    private const int TOUCH_DOWN_HALO = 2;
    private const int TOUCH_DOWN_SHOOT = 3;
    private const int TOUCH_DOWN_DRAG_MOVE = 4;
    private const int TOUCH_DOWN_CONTROLLED_SHOT = 5;

    private const int PLAYER_MODE_INACTIVE = 0;
    private const int PLAYER_MODE_ACTIVE = 1;

    private const float POWER_SHOT_LEVEL1_TRESHOLD = 0.5f;
    private const float POWER_SHOT_LEVEL2_TRESHOLD = 1.5f;
    private const float POWER_SHOT_LEVEL3_TRESHOLD = 2.5f;

    private const float RAD_TO_DEG = 57.29578f;

    private const string PARAM_MODE = "mode";

    /// <summary>The Guy: GuyHandler, Power, an animator with int "mode", a renderer, the charge glow.</summary>
    public SceneObject? mPlayer;

    /// <summary>The Guy's face (eyes), placed on its own; animator with int "mode".</summary>
    public SceneObject? mFaceOkStill;

    /// <summary>Optional UI rectangle: touches outside it are ignored and the Guy stays inside it.</summary>
    public SceneObject? mBoundaryBox;

    /// <summary>The halo around the Guy; half its render width is the shooting range.</summary>
    public SceneObject? mPlayerHalo;

    /// <summary>Plays while fast mode is on.</summary>
    public AudioSource? mPowerModeAudioSource;

    /// <summary>Plays while a power shot is charged.</summary>
    public AudioSource? mPreparingPowerShotAudioSource;

    /// <summary>Overwritten every frame from the game state.</summary>
    public float mPlayerFullSpeed = 20f;

    /// <summary>Overwritten every frame from the game state.</summary>
    public float mPlayerDragSpeed = 10f;

    private float mDesiredPosX;
    private float mDesiredPosY;
    private float mLastDesiredPosX;
    private float mLastDesiredPosY;
    private float mPlayerRange;
    private float mShootingRange = 1.2f;
    private readonly float mDragMoveRange = 0.2f;
    private Vector2? mTouchDownPos;
    private Vector2 mTouchDownDelta;
    private int mTouchDownState = TOUCH_DOWN_CONSUME;
    private int mPlayerMode = PLAYER_MODE_INACTIVE;
    private Animator? mPlayerAnimator;
    private Animator? mPlayerEyesAnimator;
    private GuyHandler? mGuyHandler;
    private ParticleEffect? mPowerShotParticleSystem;
    private int mPowerShotLevel;
    private float mXMin;
    private float mXMax;
    private float mYMin;
    private float mYMax;
    private float mBoundaryXMin;
    private float mBoundaryXMax;
    private float mBoundaryYMin;
    private float mBoundaryYMax;
    private float mShootStartTime = -1f;
    private bool mTutorialMode;
    private bool mTutorialTouchDown;
    private bool mTutorialTouchUp;
    private float mTutorialTouchX;
    private float mTutorialTouchY;
    private bool mTutorialWalks;
    private IPlayerPositionListener? mBackgroundController;
    private bool mInputEnabled = true;
    private bool mShootingEnabled = true;
    private bool mMovingEnabled = true;

    // The desktop schemes, which play through the touch step's gestures, and where the one in use aims.
    private readonly KeyboardMouseScheme mKeyboardMouse = new();
    private readonly GamepadScheme mGamepad = new();
    private TwinStickScheme? mScheme;
    private Vector2 mAimPoint;

    // Read-only views for the HUD, the tutorial and tests.
    public bool IsInputEnabled => mInputEnabled;

    public bool IsShootingEnabled => mShootingEnabled;

    public bool IsMovingEnabled => mMovingEnabled;

    public bool IsFastMode => mPlayerMode == PLAYER_MODE_ACTIVE;

    public bool IsTutorialMode => mTutorialMode;

    public int PowerShotLevel => mPowerShotLevel;

    /// <summary>Seconds (real time) the current shot has been held, 0 when none is.</summary>
    public float ShotHeldSeconds => mShootStartTime < 0f ? 0f : Time.RealTime - mShootStartTime;

    public float PlayerRange => mPlayerRange;

    public float ShootingRange => mShootingRange;

    public Vector2 DesiredPosition => new(mDesiredPosX, mDesiredPosY);

    /// <summary>Where the play aims this frame: the touch, the mouse's cursor or the gamepad's reticle, in world units.</summary>
    public Vector2 AimPoint => mAimPoint;

    /// <summary>The gesture in progress: 0 none, 1 on the Guy, 2 on the halo, 3 shot, 4 drag, 5 steering.</summary>
    public int TouchDownState => mTouchDownState;

    protected override void OnStart()
    {
        Camera cam = Camera.Main;
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(Screen.Width, Screen.Height, 0f));
        Log.Info("Screen " + Screen.Width + "x" + Screen.Height + ", (" + F(w.X) + "," + F(w.Y) + ")");
        Vector3 c = cam.Position;
        mXMin = c.X - w.X;
        mXMax = w.X + c.X;
        mYMin = c.Y - w.Y;
        mYMax = w.Y + c.Y;
        Log.Info("game boundaries [" + F(mXMin) + "," + F(mYMax) + "," + F(mXMax) + "," + F(mYMin) + "]");

        mBackgroundController = GetComponent<IPlayerPositionListener>();
        mPlayerAnimator = mPlayer?.GetComponent<Animator>();
        mPlayerEyesAnimator = mFaceOkStill?.GetComponent<Animator>();
        mGuyHandler = mPlayer?.GetComponent<GuyHandler>();
        mPowerShotParticleSystem = mPlayer?.GetComponent<ParticleEffect>();
        if (mPowerShotParticleSystem != null)
        {
            mPowerShotParticleSystem.EmissionEnabled = false;
        }
        if (mGuyHandler == null)
        {
            Log.Warning("ShooterInputHandler: no GuyHandler on the player");
        }

        mPlayerRange = HalfRenderWidth(mPlayer, mPlayerRange);
        mShootingRange = HalfRenderWidth(mPlayerHalo, mShootingRange);

        ResetDesiredPosition();
        mTouchDownState = TOUCH_DOWN_CONSUME;
        mPlayerMode = PLAYER_MODE_INACTIVE;
        mGuyHandler?.SetFastMove(false);

        RectTransform? boxRect = mBoundaryBox?.GetComponent<RectTransform>();
        if (boxRect != null)
        {
            Rect2 box = UIRects.WorldRect(boxRect);
            (mBoundaryXMin, mBoundaryXMax, mBoundaryYMin, mBoundaryYMax) = box;
            Log.Info("box boundaries [" + F(mBoundaryXMin) + "," + F(mBoundaryYMax) + "," + F(mBoundaryXMax) + "," + F(mBoundaryYMin) + "]");
        }

        mPowerShotLevel = 0;
        mTutorialMode = false;
        mTutorialTouchDown = false;
        mTutorialTouchUp = false;
        mShootStartTime = -1f;
        mInputEnabled = true;
    }

    protected override void OnUpdate()
    {
        // While the field takes the gamepad, its left stick walks the Guy rather than the menus' focus.
        UIFocus.LeftStickNavigates = !mInputEnabled || mTutorialMode;
        if (!mInputEnabled)
        {
            return;
        }
        GameState? state = GameState.sInstance;
        if (state.IsAlive())
        {
            mPlayerDragSpeed = state.GetPlayerDragSpeed();
            mPlayerFullSpeed = state.GetPlayerFullSpeed();
        }

        bool touchDown;
        bool touchUp;
        Vector2 touchPos;
        if (mTutorialMode)
        {
            touchDown = mTutorialTouchDown;
            touchUp = mTutorialTouchUp;
            touchPos = new Vector2(mTutorialTouchX, mTutorialTouchY);
            mTutorialTouchDown = false;
            mTutorialTouchUp = false;
            if (mTutorialWalks && mPlayer.IsAlive() && mGuyHandler.IsAlive())
            {
                SchemeOf(ControlScheme.Active)?.Walk(this);
            }
        }
        else
        {
            // A press or release that belongs to a button or another UI element is not a touch
            // on the play field.
            bool ui = UIEvents.PointerConsumedThisFrame;
            touchDown = Input.PointerPressed && !ui;
            touchUp = Input.PointerReleased && !ui;
            Vector3 world = Camera.Main.ScreenToWorldPoint(new Vector3(Input.PointerPosition, 0f));
            touchPos = new Vector2(world.X, world.Y);
            TwinStickScheme? scheme = SchemeOf(ControlScheme.Active);
            if (scheme != mScheme && SwitchScheme(scheme))
            {
                // This frame's touch step was the release of the old scheme's touch.
                return;
            }
            if (scheme != null)
            {
                if (!mPlayer.IsAlive() || !mGuyHandler.IsAlive())
                {
                    return;
                }
                scheme.Frame(this, touchPos, out touchDown, out touchUp, out touchPos);
                mAimPoint = scheme.AimPoint;
                HandleTouch(touchDown, touchUp, touchPos);
                scheme.AfterStep(mGuyHandler!.GetCurrentBulletType());
                if (scheme.HasAim)
                {
                    LookAtAim(touchPos);
                }
                return;
            }
            mAimPoint = touchPos;
        }
        HandleTouch(touchDown, touchUp, touchPos);
    }

    // ----- what the desktop schemes ask of the Guy -----------------------------------------

    public Vector2 GuyPosition => PlayerPosition();

    /// <summary>The desktop scheme that plays a CONTROLS_ code; none for touch.</summary>
    private TwinStickScheme? SchemeOf(int controls) => controls switch
    {
        DesktopSettings.CONTROLS_KEYBOARD_MOUSE => mKeyboardMouse,
        DesktopSettings.CONTROLS_GAMEPAD => mGamepad,
        _ => null,
    };

    /// <summary>
    /// Another scheme takes over: a touch held by the old one is let go where it went down, as when
    /// input is switched off (true: that was this frame's touch step).
    /// </summary>
    private bool SwitchScheme(TwinStickScheme? scheme)
    {
        mScheme?.Reset();
        mScheme = scheme;
        if (!mTouchDownPos.HasValue)
        {
            return false;
        }
        HandleTouch(false, true, mTouchDownPos.Value);
        return true;
    }

    /// <summary>Fast mode on while its button is held, off when let go (not switched on while moving is blocked).</summary>
    public void HoldFastMode(bool on)
    {
        if (on != (mPlayerMode == PLAYER_MODE_ACTIVE) && (mMovingEnabled || !on))
        {
            SwitchMode();
        }
    }

    /// <summary>
    /// Heads the Guy one frame's step along <paramref name="direction"/> at <paramref name="amount"/>
    /// (0 to 1) of his speed, split between the axes as every move of his is, so he stops where he
    /// is the moment the movement ends. Nothing while moving is blocked or he is dragged.
    /// </summary>
    public void StepAlong(Vector2 direction, float amount)
    {
        float sum = MathF.Abs(direction.X) + MathF.Abs(direction.Y);
        if (!mMovingEnabled || mTouchDownState == TOUCH_DOWN_DRAG_MOVE || sum <= 0f)
        {
            return;
        }
        float speed = mPlayerMode == PLAYER_MODE_ACTIVE ? mPlayerFullSpeed : mPlayerDragSpeed;
        Vector2 offset = direction / sum * (speed * Time.DeltaTime * amount);
        Vector2 p = PlayerPosition();
        mDesiredPosX = p.X + offset.X;
        mDesiredPosY = p.Y + offset.Y;
    }

    /// <summary>A Guy standing still with nothing held looks where the crosshair or the reticle is.</summary>
    private void LookAtAim(Vector2 target)
    {
        if (mTouchDownState == TOUCH_DOWN_CONSUME && mDesiredPosX == mLastDesiredPosX && mDesiredPosY == mLastDesiredPosY
            && mPlayer.IsAlive())
        {
            Aim(new Vector3(target, 0f), mPlayer!.Transform.Position);
        }
    }

    // ----- switches ---------------------------------------------------------------------

    /// <summary>Switches input on or off; switching off releases a held touch where it went down.</summary>
    public void SetInputEnabled(bool enabled)
    {
        if (enabled == mInputEnabled)
        {
            return;
        }
        mInputEnabled = enabled;
        mScheme?.Reset();
        if (!enabled && mTouchDownPos.HasValue)
        {
            HandleTouch(false, true, mTouchDownPos.Value);
        }
    }

    public void SetShootingEnabled(bool enabled) => mShootingEnabled = enabled;

    public void SetMovingEnabled(bool enabled) => mMovingEnabled = enabled;

    public void SetHaloVisibility(bool visible) => mPlayerHalo?.SetActive(visible);

    /// <summary>The Guy has died: everything stops for good.</summary>
    public void OnPlayerKilled()
    {
        EndShot();
        mShootingEnabled = false;
        mMovingEnabled = false;
        mTouchDownState = TOUCH_DOWN_CONSUME;
        SetHaloVisibility(false);
        if (mPlayerMode == PLAYER_MODE_ACTIVE)
        {
            SwitchMode();
        }
        SetInputEnabled(false);
    }

    // ----- the face ---------------------------------------------------------------------

    /// <summary>Places the face next to the Guy, toward <paramref name="aimPos"/>.</summary>
    public void Aim(Vector3 aimPos, Vector3 playerPos)
    {
        Vector2 offset = AimOffset(aimPos, playerPos);
        PlaceFace(playerPos.X + offset.X, playerPos.Y + offset.Y);
    }

    /// <summary>The face's offset from the Guy when aiming at a point, by eighths of the circle.</summary>
    public static Vector2 AimOffset(Vector3 aimPos, Vector3 playerPos)
    {
        float a = MathF.Atan2(aimPos.Y - playerPos.Y, aimPos.X - playerPos.X) * RAD_TO_DEG;
        if (a < 0f)
        {
            a += 360f;
        }
        float x = 0f;
        if ((a >= 0f && a <= 67.5f) || (a >= 292.5f && a <= 360f))
        {
            x = FACE_DISPLACEMENT;
        }
        else if (a >= 102.5f && a <= 247.5f)
        {
            x = -FACE_DISPLACEMENT;
        }
        float y = 0f;
        if (a >= 22.5f && a <= 157.5f)
        {
            y = FACE_DISPLACEMENT;
        }
        else if (a >= 202.5f && a <= 337.5f)
        {
            y = -FACE_DISPLACEMENT;
        }
        return new Vector2(x, y);
    }

    /// <summary>Puts the face right on the Guy.</summary>
    public void NoAim()
    {
        if (mPlayer == null)
        {
            return;
        }
        Vector3 p = mPlayer.Transform.Position;
        PlaceFace(p.X, p.Y);
    }

    private void PlaceFace(float x, float y)
    {
        if (mFaceOkStill != null)
        {
            mFaceOkStill.Transform.Position = new Vector3(x, y, 0f);
        }
    }

    // ----- the tutorial's scripted finger ----------------------------------------------

    public void EnterTutorialMode()
    {
        mTutorialTouchDown = false;
        mTutorialTouchUp = false;
        mTutorialWalks = false;
        mTutorialMode = true;
        mTouchDownState = TOUCH_DOWN_CONSUME;
        ResetDesiredPosition();
        if (mPlayerMode == PLAYER_MODE_ACTIVE)
        {
            SwitchMode();
        }
        mPlayer?.GetComponent<Power>()?.RecoverFull();
    }

    public void ExitTutorialMode()
    {
        mTutorialTouchDown = false;
        mTutorialTouchUp = false;
        mTutorialWalks = false;
        mTutorialMode = false;
        mTouchDownState = TOUCH_DOWN_CONSUME;
        ResetDesiredPosition();
        if (mPlayerMode == PLAYER_MODE_ACTIVE)
        {
            SwitchMode();
        }
    }

    public void TutorialTouchDown(float x, float y)
    {
        mTutorialTouchX = x;
        mTutorialTouchY = y;
        mTutorialTouchDown = true;
        mTutorialTouchUp = false;
    }

    public void TutorialTouchUp(float x, float y)
    {
        mTutorialTouchX = x;
        mTutorialTouchY = y;
        mTutorialTouchUp = true;
        mTutorialTouchDown = false;
    }

    /// <summary>
    /// While on, a demonstration walks the Guy as the desktop scheme in use does, from the keys
    /// or the stick it holds down; no effect for touch.
    /// </summary>
    public void TutorialWalk(bool on) => mTutorialWalks = on;

    public void TutorialTouchPosition(float x, float y)
    {
        mTutorialTouchX = x;
        mTutorialTouchY = y;
    }

    /// <summary>How long the tutorial holds a touch to show a power shot of the given level.</summary>
    public float GetPowerShotTouchDownDuration(int powerLevel)
    {
        if (powerLevel <= 1)
        {
            return (POWER_SHOT_LEVEL1_TRESHOLD + POWER_SHOT_LEVEL2_TRESHOLD) * 0.5f;
        }
        if (powerLevel == 2)
        {
            return (POWER_SHOT_LEVEL2_TRESHOLD + POWER_SHOT_LEVEL3_TRESHOLD) * 0.5f;
        }
        return POWER_SHOT_LEVEL3_TRESHOLD + 1f;
    }

    // ----- the touch step ---------------------------------------------------------------

    private void HandleTouch(bool touchDown, bool touchUp, Vector2 touchPos)
    {
        if (!mPlayer.IsAlive() || !mGuyHandler.IsAlive())
        {
            return;
        }
        Vector2 playerPos = PlayerPosition();
        // A release in the same frame as a press is not seen: the press alone acts. (The desktop
        // holds such a release back to the next frame, so a click shorter than a frame is whole.)
        if (touchDown)
        {
            if (!PressStep(touchPos, playerPos))
            {
                return;
            }
        }
        else if (touchUp)
        {
            ReleaseStep(touchPos, playerPos);
        }
        else if (mTouchDownState == TOUCH_DOWN_DRAG_MOVE)
        {
            mDesiredPosX = touchPos.X - mTouchDownDelta.X;
            mDesiredPosY = touchPos.Y - mTouchDownDelta.Y;
        }
        else if (mTouchDownState is TOUCH_DOWN_PLAYER or TOUCH_DOWN_HALO && mTouchDownPos.HasValue)
        {
            if (Vector2.Distance(touchPos, mTouchDownPos.Value) >= mDragMoveRange)
            {
                mTouchDownState = TOUCH_DOWN_DRAG_MOVE;
                mDesiredPosX = touchPos.X - mTouchDownDelta.X;
                mDesiredPosY = touchPos.Y - mTouchDownDelta.Y;
            }
        }

        ClampDesiredPosition();
        if (mDesiredPosX != mLastDesiredPosX || mDesiredPosY != mLastDesiredPosY)
        {
            MovePlayer();
        }
        else if (mTouchDownState == TOUCH_DOWN_SHOOT)
        {
            Aim(new Vector3(touchPos, 0f), mPlayer.Transform.Position);
            if (mShootingEnabled
                && mPowerShotLevel <= 2
                && !IsChargeGlowOn()
                && Time.RealTime - mShootStartTime >= POWER_SHOT_LEVEL1_TRESHOLD
                && mGuyHandler.ReservePowerToShoot(1))
            {
                if (mPowerShotParticleSystem != null)
                {
                    mPowerShotParticleSystem.EmissionEnabled = true;
                    mPowerShotParticleSystem.StartSizeMultiplier = 2f;
                }
                SetHaloVisibility(false);
                mPowerShotLevel = 1;
                mGuyHandler.SetPreparingPowerShot(true);
                PlaySource(mPreparingPowerShotAudioSource);
            }
        }
        else if (mTouchDownState == TOUCH_DOWN_CONTROLLED_SHOT)
        {
            Aim(new Vector3(touchPos, 0f), mPlayer.Transform.Position);
        }

        if (mBackgroundController != null)
        {
            Vector3 p = mPlayer.Transform.Position;
            mBackgroundController.UpdatePlayerPosition(p.X, p.Y);
        }
    }

    /// <summary>The press branch of the touch step; false when the press is ignored for this frame.</summary>
    private bool PressStep(Vector2 touchPos, Vector2 playerPos)
    {
        mTouchDownPos = touchPos;
        mTouchDownDelta = touchPos - playerPos;
        if (mBoundaryBox != null && OutsideBox(touchPos))
        {
            Log.Info("Touch down ignored, out of bounds");
            mTouchDownState = TOUCH_DOWN_CONSUME;
            return false;
        }
        float d = Vector2.Distance(touchPos, playerPos);
        if (mPlayerMode == PLAYER_MODE_INACTIVE)
        {
            if (d <= mPlayerRange && mMovingEnabled)
            {
                mTouchDownState = TOUCH_DOWN_PLAYER;
            }
            else if (d <= mShootingRange && mMovingEnabled)
            {
                mTouchDownState = TOUCH_DOWN_HALO;
            }
            else
            {
                int bulletType = mGuyHandler!.GetCurrentBulletType();
                if (bulletType == GuyHandler.BULLET_TYPE_CONTROLLED_ON)
                {
                    mGuyHandler!.UpdateControlledBulletDirection(new Vector3(touchPos, 0f));
                    mTouchDownState = TOUCH_DOWN_CONTROLLED_SHOT;
                }
                else if (bulletType == GuyHandler.BULLET_TYPE_NONE)
                {
                    mTouchDownState = TOUCH_DOWN_CONSUME;
                }
                else
                {
                    mTouchDownState = TOUCH_DOWN_SHOOT;
                    mShootStartTime = Time.RealTime;
                    mPowerShotLevel = 0;
                }
            }
        }
        else
        {
            mTouchDownState = TOUCH_DOWN_CONSUME;
            if (d <= mPlayerRange || d <= mShootingRange)
            {
                SwitchMode();
            }
            else
            {
                mDesiredPosX = touchPos.X;
                mDesiredPosY = touchPos.Y;
            }
        }
        return true;
    }

    /// <summary>The release branch of the touch step.</summary>
    private void ReleaseStep(Vector2 touchPos, Vector2 playerPos)
    {
        mTouchDownPos = null;
        switch (mTouchDownState)
        {
            case TOUCH_DOWN_DRAG_MOVE:
                ResetDesiredPosition();
                NoAim();
                break;
            case TOUCH_DOWN_CONTROLLED_SHOT:
                NoAim();
                break;
            case TOUCH_DOWN_CONSUME:
                break;
            default:
                if (mPlayerMode == PLAYER_MODE_INACTIVE)
                {
                    float d = Vector2.Distance(touchPos, playerPos);
                    if (mTouchDownState is TOUCH_DOWN_PLAYER or TOUCH_DOWN_HALO)
                    {
                        if (d <= mPlayerRange || d <= mShootingRange)
                        {
                            SwitchMode();
                        }
                    }
                    else if (mTouchDownState == TOUCH_DOWN_SHOOT)
                    {
                        if (d > mPlayerRange && d > mShootingRange && mShootingEnabled)
                        {
                            mGuyHandler!.Shoot(touchPos.X, touchPos.Y, mPowerShotLevel);
                        }
                        EndShot();
                    }
                }
                break;
        }
        mTouchDownState = TOUCH_DOWN_CONSUME;
    }

    /// <summary>Whether the charge glow is on; without a glow, whether the shot is charged.</summary>
    private bool IsChargeGlowOn() =>
        mPowerShotParticleSystem != null ? mPowerShotParticleSystem.EmissionEnabled : mPowerShotLevel > 0;

    private bool OutsideBox(Vector2 p) =>
        p.X < mBoundaryXMin || p.X > mBoundaryXMax || p.Y < mBoundaryYMin || p.Y > mBoundaryYMax;

    private void ClampDesiredPosition()
    {
        bool box = mBoundaryBox != null;
        float left = box ? mBoundaryXMin : mXMin;
        float right = box ? mBoundaryXMax : mXMax;
        float bottom = box ? mBoundaryYMin : mYMin;
        float top = box ? mBoundaryYMax : mYMax;
        float r = mPlayerRange;
        if (mDesiredPosX > right - r)
        {
            mDesiredPosX = right - r;
        }
        else if (mDesiredPosX < left + r)
        {
            mDesiredPosX = left + r;
        }
        if (mDesiredPosY > top - r)
        {
            mDesiredPosY = top - r;
        }
        else if (mDesiredPosY < bottom + r)
        {
            mDesiredPosY = bottom + r;
        }
    }

    /// <summary>One frame of movement toward the desired position, split between the axes.</summary>
    private void MovePlayer()
    {
        Vector2 p = PlayerPosition();
        float speed = mPlayerMode == PLAYER_MODE_ACTIVE && mTouchDownState != TOUCH_DOWN_DRAG_MOVE
            ? mPlayerFullSpeed
            : mPlayerDragSpeed;
        float dx = mDesiredPosX - p.X;
        float dy = mDesiredPosY - p.Y;
        float ax = MathF.Abs(dx);
        float ay = MathF.Abs(dy);
        float s = ax + ay > 0f ? ax / (ax + ay) : 0f;
        float stepX = speed * Time.DeltaTime * s;
        float stepY = speed * Time.DeltaTime * (1f - s);

        float newX;
        float faceX;
        if (stepX >= ax)
        {
            newX = mDesiredPosX;
            mLastDesiredPosX = mDesiredPosX;
            faceX = 0f;
        }
        else
        {
            newX = p.X + stepX * MathF.Sign(dx);
            faceX = ax > mPlayerRange ? FACE_DISPLACEMENT * MathF.Sign(dx) : 0f;
        }
        float newY;
        float faceY;
        if (stepY >= ay)
        {
            newY = mDesiredPosY;
            mLastDesiredPosY = mDesiredPosY;
            faceY = 0f;
        }
        else
        {
            newY = p.Y + stepY * MathF.Sign(dy);
            faceY = ay > mPlayerRange ? FACE_DISPLACEMENT * MathF.Sign(dy) : 0f;
        }
        mPlayer!.Transform.Position = new Vector3(newX, newY, 0f);
        PlaceFace(newX + faceX, newY + faceY);
    }

    private void SwitchMode()
    {
        Trail? trail = mPlayer?.GetComponent<Trail>();
        if (mPlayerMode == PLAYER_MODE_INACTIVE)
        {
            mPlayerMode = PLAYER_MODE_ACTIVE;
            mGuyHandler?.SetFastMove(true);
            PlaySource(mPowerModeAudioSource);
            if (trail != null)
            {
                trail.Clear();
                trail.Emitting = true;
            }
        }
        else
        {
            mPlayerMode = PLAYER_MODE_INACTIVE;
            mGuyHandler?.SetFastMove(false);
            StopSource(mPowerModeAudioSource);
            if (trail != null)
            {
                trail.Emitting = false;
            }
        }
        mPlayerAnimator?.SetInteger(PARAM_MODE, mPlayerMode);
        mPlayerEyesAnimator?.SetInteger(PARAM_MODE, mPlayerMode);
    }

    private void EndShot()
    {
        NoAim();
        if (mPowerShotParticleSystem != null)
        {
            mPowerShotParticleSystem.EmissionEnabled = false;
        }
        SetHaloVisibility(true);
        mShootStartTime = -1f;
        mPowerShotLevel = 0;
        mGuyHandler?.SetPreparingPowerShot(false);
        StopSource(mPreparingPowerShotAudioSource);
    }

    private void ResetDesiredPosition()
    {
        Vector2 p = PlayerPosition();
        mDesiredPosX = p.X;
        mDesiredPosY = p.Y;
        mLastDesiredPosX = p.X;
        mLastDesiredPosY = p.Y;
    }

    private Vector2 PlayerPosition()
    {
        if (mPlayer == null)
        {
            return Vector2.Zero;
        }
        Vector3 p = mPlayer.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static float HalfRenderWidth(SceneObject? obj, float fallback)
    {
        SpriteRenderer? renderer = obj?.GetComponent<SpriteRenderer>();
        return renderer != null && renderer.Sprite != null ? renderer.Bounds.Width * 0.5f : fallback;
    }

    private static void PlaySource(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }
        if (AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.Play(source);
        }
    }

    private static void StopSource(AudioSource? source)
    {
        if (source == null)
        {
            return;
        }
        if (AudioPlayer.sInstance.IsAlive())
        {
            AudioPlayer.sInstance.Stop(source);
        }
        else
        {
            source.Stop();
        }
    }

    protected override void OnDestroyed()
    {
        UIFocus.LeftStickNavigates = true;
        base.OnDestroyed();
    }

    private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
}
