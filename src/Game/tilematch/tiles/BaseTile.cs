using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    /// <summary>
    /// One tile of the tile board: its colour and place, whether a tile of a higher layer covers it (a box cast
    /// toward the camera), its press, release and tap, and its vanish, fade and break. The board calls the
    /// pointer handlers; <see cref="TileRenderer"/> draws it.
    /// </summary>
    public class BaseTile : _BaseBehaviour
    {
        /// <summary>The rest scale of a tile: a little taller than wide.</summary>
        public static readonly Vector3 REST_SCALE = new(1f, 1.03f, 1f);
        /// <summary>The tilt of the picture root about x.</summary>
        public const float ROOT_TILT = 20f;
        /// <summary>Half size of the cover test's box, and how far in front of the tile it starts.</summary>
        public static readonly Vector3 COVER_HALF_EXTENTS = new(0.25f, 0.25f, 0.01f);
        public const float COVER_START = 0.25f, COVER_DISTANCE = 100f;
        /// <summary>Time of a covered tile's mark fading in.</summary>
        public const float LOCK_FADE_TIME = 0.3f;
        /// <summary>Time of the vanish of a poured tile.</summary>
        public const float DISAPPEAR_TIME = 0.7f;

        public bool IsValid { get; private set; }
        public int id;
        /// <summary>Layer number from 1; 0 for a side-stack tile.</summary>
        public int layer;
        public int col, row;
        /// <summary>Ice marks: no level uses ice, so they stay hidden.</summary>
        public SceneObject[] lockModeObjects = Array.Empty<SceneObject>();
        public int lockLevel;
        public bool isLockModeTile;
        /// <summary>The body.</summary>
        public TileRenderer tile;
        /// <summary>A white overlay, kept transparent.</summary>
        [NonCloned] public TileSprite tileMask = new();
        /// <summary>The tile's picture.</summary>
        [NonCloned] public TileSprite iconSprite = new();
        /// <summary>The visual root, tilted about x.</summary>
        public Transform root;
        /// <summary>The covered mark; <see cref="lockMark"/> is its colour.</summary>
        public SceneObject lockObj;
        [NonCloned] public TileSprite lockMark = new();
        /// <summary>The tap target, and what covers the tiles beneath.</summary>
        public BoxCollider boxCollider;
        public Tween m_TweenScale, m_TweenMove, m_TweenerShake;
        public Sequence m_SequenceAnim;
        Tween m_TweenFade, m_TweenLock;
        /// <summary>Covered: takes no tap.</summary>
        public bool isLock;
        /// <summary>Shown on the board (false while faded out).</summary>
        public bool isActive;
        public Vector3 originPosition;
        public Vector3 targetPos;
        public ParticleEmitter m_touchVfx;
        /// <summary>Markers of the upper and lower edge, to measure the board.</summary>
        public Transform top, bottom;
        public SceneObject m_objBlind;
        public bool m_canBlind;
        /// <summary>A glow and line glows of features the game does not use.</summary>
        [NonCloned] public TileSprite m_objGlow = new() { enabled = false };
        public ParticleEmitter m_leftLineGlow, m_rightLineGlow;

        /// <summary>Opacity of the body (a fade); 1 at rest.</summary>
        public float bodyAlpha = 1f;
        /// <summary>The body's look: the fading one while it fades.</summary>
        public string bodyMaterial;

        /// <summary>Where the board's free-tile index lists the tile (-1: not listed) and under which colour.</summary>
        public int FreeSlot = -1;
        public int FreeColour;

        bool m_Pressed;

        /// <summary>Held down, or settling back after a press: its depth on the board changes.</summary>
        public bool IsMovingInDepth => m_SequenceAnim != null && m_SequenceAnim.IsActive;

        static readonly Color LockColor = new(0.05f, 0.07f, 0.16f, 0.5f);

        static TriMatchGamePlayGroup Board => GamePlayTriMatch;

        protected override void Awake()
        {
            tileMask ??= new TileSprite();
            iconSprite ??= new TileSprite();
            lockMark ??= new TileSprite();
            tileMask.color = new Color(1f, 1f, 1f, 0f);
            lockMark.color = LockColor;
        }

        // ---- set-up --------------------------------------------------------------------------------------

        public void OnInit(int id, int layer, int col, int row, Vector3 originPos)
        {
            OnResetAll();
            this.id = id;
            this.layer = layer;
            this.col = col;
            this.row = row;
            originPosition = originPos;
            IsValid = true;
            m_canBlind = true;
            isActive = true;
            SetupTexture();
            m_objBlind?.SetActive(false);
        }

        /// <summary>The colour and its picture only.</summary>
        public void SetID(int id)
        {
            this.id = id;
            SetupTexture();
        }

        void SetupTexture()
        {
            iconSprite.Sprite = ConfigTriMatch?.itemConfig?.GetSpriteById(id);
            iconSprite.enabled = true;
            tileMask.color = new Color(1f, 1f, 1f, 0f);
        }

        // ---- cover state ---------------------------------------------------------------------------------

        /// <summary>Covered by a tile of a higher layer; false while the board takes no taps.</summary>
        public bool CheckLockByPhysics() => Board != null && Board.isPlaying && IsCoveredNow();

        /// <summary>
        /// The box cast from just in front of the tile toward the camera: covered when it meets a collider. A tile
        /// whose own collider is off is never covered.
        /// </summary>
        public bool IsCoveredNow()
        {
            if (boxCollider == null || !boxCollider.IsInQueries) return false;
            // the collider sits on the tile's centre
            var origin = boxCollider.WorldCenter + new Vector3(0, 0, -COVER_START);
            return Physics.BoxCast(origin, COVER_HALF_EXTENTS, -Vector3.UnitZ, out _, COVER_DISTANCE, 1 << TriMatchGamePlayGroup.TILE_LAYER);
        }

        public void SetLock(bool lockTile)
        {
            isLock = lockTile;
            if (!lockTile) iconSprite.enabled = true;
            lockObj?.SetActive(lockTile);
            foreach (var mark in lockModeObjects) mark?.SetActive(false);
            m_objBlind?.SetActive(false);
            Board?.UpdateFreeTile(this);
        }

        public void UpdateLockStatus() => UpdateLockStatus(false);

        public void UpdateLockStatus(bool updateLockMode)
        {
            _ = updateLockMode; // no level uses ice
            if (CheckLockByPhysics())
            {
                SetLock(true);
                return;
            }
            lockObj?.SetActive(false);
            SetLock(false);
        }

        /// <summary>The cover test without the taps test; a covered tile's mark fades in.</summary>
        public void UpdateLockStatusAnim()
        {
            if (IsCoveredNow()) SetLockAnim();
            else SetLock(false);
        }

        public void SetLockAnim()
        {
            isLock = true;
            Board?.UpdateFreeTile(this);
            m_TweenLock?.Kill();
            lockMark.color = new Color(LockColor.r, LockColor.g, LockColor.b, 0f);
            m_TweenLock = lockMark.TweenFade(LockColor.a, LOCK_FADE_TIME).WithEase(Ease.OutSine).LinkTo(SceneObject);
            lockObj?.SetActive(true);
        }

        // ---- press, release and tap ----------------------------------------------------------------------

        bool TakesTaps => boxCollider != null && boxCollider.Enabled && !isLock && Board != null && Board.isPlaying;

        /// <summary>The pointer went down on the tile: it grows, shakes and comes toward the camera.</summary>
        public virtual void OnHandleMouseDown()
        {
            if (!TakesTaps) return;
            m_SequenceAnim?.Kill(complete: true);
            var seq = Tweens.Sequence().LinkTo(SceneObject);
            m_TweenScale = Transform.TweenScale(REST_SCALE * 1.5f, 0.5f).WithEase(Ease.OutQuart);
            m_TweenerShake = Transform.TweenShakeRotation(0.7f, new Vector3(15f, 0f, 10f), 10, 90f, fadeOut: true);
            m_TweenMove = Transform.TweenLocalMove(originPosition + new Vector3(0, 0, -(20f - layer)), 0.7f);
            seq.Join(m_TweenScale).Join(m_TweenerShake).Join(m_TweenMove);
            m_SequenceAnim = seq;
            m_Pressed = true;
            Board?.TrackDepth(this);
        }

        /// <summary>The pointer came up over the board: the tile settles back and the tap is decided.</summary>
        public virtual void OnHandleMouseUp() => Release(true);

        /// <summary>
        /// The pointer came up. A pressed tile always settles back to its place and size (whatever it came up over,
        /// and even if the board stopped taking taps meanwhile); the tap is decided only with <paramref name="isTap"/>
        /// on a tile that takes taps. Then, in the tutorial, the tutorial tile shows the hand again and any other
        /// tile ends the tutorial.
        /// </summary>
        public void Release(bool isTap)
        {
            bool pressed = m_Pressed;
            m_Pressed = false;
            bool takesTaps = TakesTaps;
            if (!pressed && !takesTaps) return;
            Settle();
            if (!isTap || !takesTaps) return;
            PointerHandle();
            var board = Board;
            if (board == null || !board.isInTutorial) return;
            if (board.currentTutTile == this) GamePlay?.ShowTut(TriMatchGamePlayGroup.TUTORIAL_INDEX, 0, 0);
            else board.EndTutorial();
        }

        /// <summary>
        /// Back to the rest scale and place. While it was enlarged and lifted, its collider may have covered its
        /// neighbours: a tile still on the board refreshes the cover states once it rests.
        /// </summary>
        void Settle()
        {
            m_SequenceAnim?.Kill(complete: true);
            var seq = Tweens.Sequence().LinkTo(SceneObject);
            m_TweenScale = Transform.TweenScale(REST_SCALE, 0.5f).WithEase(Ease.OutQuart);
            m_TweenMove = Transform.TweenLocalMove(originPosition, 0.5f);
            seq.Join(m_TweenScale).Join(m_TweenMove);
            seq.OnComplete(() =>
            {
                var board = Board;
                if (board != null && board.isPlaying && boxCollider != null && boxCollider.Enabled) board.UpdateAllTileStatus();
            });
            m_SequenceAnim = seq;
            Board?.TrackDepth(this);
        }

        /// <summary>A tube for the colour: the move; none: the warning, unless a tube is being replaced.</summary>
        public void PointerHandle()
        {
            var board = Board;
            if (board == null) return;
            if (board.FindPourableTube(id) != null)
            {
                UI?.gamePlayUIGroup?.HideWarningTriMatch();
                isLock = true;
                board.MoveTileToResult(this);
                return;
            }
            if (board.FindSpawningTube() == null) board.ShowWarning(this);
        }

        public virtual void OnPointerClick() { }

        // ---- vanish and return ---------------------------------------------------------------------------

        public virtual void Disappear() => DisappearPTD();

        public virtual void DisappearHint() { }

        /// <summary>A tile poured into a tube: its picture goes and it fades out.</summary>
        public void DisappearPTD()
        {
            TurnOffIcon();
            DoFadeTile(false, DISAPPEAR_TIME);
        }

        public void TurnOffIcon() => iconSprite.enabled = false;

        /// <summary>
        /// Fades the tile in (undo) or out (a pour). A running fade is stopped first, so a fade-out still under way
        /// cannot hide a tile that undo brings back; a tile fading in takes taps and covers the tiles beneath at once.
        /// </summary>
        public void DoFadeTile(bool isFadeIn, float time)
        {
            m_TweenFade?.Kill();
            m_TweenFade = null;
            isActive = isFadeIn;
            if (isFadeIn)
            {
                SceneObject.SetActive(true);
                Transform.LocalScale = REST_SCALE;
                EnableCollider(true);
                iconSprite.enabled = true;
                bodyAlpha = 0f;
            }
            bodyMaterial = ConfigTriMatch?.tileTransparentMat;
            Board?.UpdateFreeTile(this);
            m_TweenFade = Tweens.To(() => bodyAlpha, a => bodyAlpha = a, isFadeIn ? 1f : 0f, time).WithEase(Ease.OutQuad).LinkTo(SceneObject);
            m_TweenFade.OnComplete(() =>
            {
                m_TweenFade = null;
                if (isFadeIn) OnShowMe();
                else OnHideMe();
            });
        }

        public void OnShowMe()
        {
            iconSprite.enabled = true;
            SceneObject.SetActive(true);
            bodyAlpha = 1f;
            bodyMaterial = ConfigTriMatch?.tileMat;
        }

        public void OnHideMe()
        {
            OnResetAll();
            SceneObject.SetActive(false);
        }

        /// <summary>Every tween stopped; collider on, not covered, shown.</summary>
        public virtual void OnResetAll()
        {
            m_SequenceAnim?.Kill();
            m_TweenScale?.Kill();
            m_TweenMove?.Kill();
            m_TweenerShake?.Kill();
            m_TweenFade?.Kill();
            m_TweenLock?.Kill();
            m_SequenceAnim = null;
            m_TweenFade = m_TweenLock = m_TweenScale = m_TweenMove = m_TweenerShake = null;
            m_Pressed = false;
            IsValid = true;
            EnableCollider(true);
            isLock = false;
            isActive = true;
            lockObj?.SetActive(false);
            lockMark.color = LockColor;
            bodyAlpha = 1f;
            bodyMaterial = ConfigTriMatch?.tileMat;
            iconSprite.enabled = true;
            Transform.LocalEulerAngles = Vector3.Zero;
        }

        /// <summary>Reset and back to its pool.</summary>
        public virtual void OnDestroyMe()
        {
            OnResetAll();
            Board?.ForgetFreeTile(this);
            if (ObjectPool.IsSpawned(SceneObject)) ObjectPool.Recycle(SceneObject);
            else SceneObject.Destroy(SceneObject);
        }

        public void EnableCollider(bool enable)
        {
            if (boxCollider != null) boxCollider.Enabled = enable;
        }

        /// <summary>The tile breaks: gone at once, with a burst of pieces where it was.</summary>
        public void DoBreak()
        {
            var at = Transform.Position;
            int colour = id;
            OnDestroyMe();
            EnableCollider(false);
            Board?.CreateBreakFx(at, colour);
        }
    }
}
