using System.Collections;
using System.Numerics;
using Kiln;
using Kiln.Tweening;

namespace Tarn
{
    // The tile mode's tutorial hand: it points at the board's first tile of colour 0 once the board takes taps.
    public partial class GamePlayGroup
    {
        /// <summary>How far the tile hand bobs down, and how long a bob takes.</summary>
        public const float TRI_MATCH_HAND_BOB = 75f, TRI_MATCH_HAND_TIME = 0.75f;

        /// <summary>
        /// Where the hand's fingertip stands for a tile at a canvas point: half a bob above the tile's centre, so it
        /// bobs about the centre and never leaves the tile (even on a board shrunk to fit).
        /// </summary>
        public static Vector2 TriMatchHandRest(Vector2 tileCentre) => tileCentre + new Vector2(0, TRI_MATCH_HAND_BOB / 2f);

        Routine m_TriMatchHandRoutine;

        void StartTriMatchHand()
        {
            if (m_TriMatchHandRoutine != null) StopRoutine(m_TriMatchHandRoutine);
            m_TriMatchHandRoutine = StartRoutine(IE_TriMatchHand());
        }

        /// <summary>
        /// Waits until the tile board takes taps, then stands the hand's fingertip on its tutorial tile and bobs it about
        /// the tile's centre; with no tile of colour 0 left the tutorial is over.
        /// </summary>
        IEnumerator IE_TriMatchHand()
        {
            var board = GamePlayTriMatch;
            if (board == null) yield break;
            // the level start clears the board after this (a board of the level before may still take taps)
            yield return null;
            while (!board.isPlaying) yield return null;
            var tile = board.GetTutorialTile();
            if (tile == null)
            {
                board.EndTutorial();
                yield break;
            }
            board.isInTutorial = true;
            var hand = tuthandRectTriMatch;
            if (hand == null) yield break;
            // the hand's pivot is its fingertip
            var at = TriMatchHandRest(board.WorldToScreen(tile.Transform.Position) / MathF.Max(1e-4f, m_CanvasTriMatchTutScaleFactor));
            hand.AnchoredPosition = at;
            hand.SceneObject.SetActive(true);
            m_TweenHand?.Kill();
            m_TweenHand = Tweens.To(() => hand.AnchoredPosition.Y, y => hand.AnchoredPosition = new Vector2(at.X, y), at.Y - TRI_MATCH_HAND_BOB, TRI_MATCH_HAND_TIME)
                .WithLoops(-1, LoopType.Yoyo).LinkTo(hand.SceneObject);
        }
    }
}
