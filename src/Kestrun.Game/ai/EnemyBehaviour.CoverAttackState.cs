using System.Numerics;
using Kestrun.Platform.Core;

namespace Kestrun;

public partial class EnemyBehaviour
{
    /// <summary>The cover this soldier holds or runs to, if it fights from cover and has one.</summary>
    public bool HeldCover(out Vector3 spot)
    {
        if (currentState is CoverAttackState { HasCover: true } cover)
        {
            spot = cover.Cover;
            return true;
        }
        spot = default;
        return false;
    }

    /// <summary>
    /// Fights from cover: runs to a spot behind something between it and the player, kneels there,
    /// then shoots for a while (rising over low cover, or stepping out past the edge of high cover)
    /// and goes back down; after a few bursts, or once the player has walked round its cover, it
    /// moves to another. Where there is no cover, or the player is close, it shoots standing as
    /// <see cref="AttackState"/> does and looks again now and then.
    /// </summary>
    public sealed class CoverAttackState : AttackState
    {
        public enum CoverPhase
        {
            /// <summary>No cover: shooting in the open.</summary>
            Exposed,

            /// <summary>Running to the cover spot (or back to it after a burst).</summary>
            Moving,

            /// <summary>Kneeling behind the cover.</summary>
            Hidden,

            /// <summary>Up, or stepped out, and shooting.</summary>
            Peeking,
        }

        public const float HideMin = 1.2f;
        public const float HideMax = 2.2f;
        public const float PeekMin = 1.6f;
        public const float PeekMax = 2.6f;

        /// <summary>Bursts from one spot before the soldier moves to another.</summary>
        public const int PeeksBeforeMoving = 3;

        /// <summary>Near enough a spot to kneel or shoot there.</summary>
        public const float ArriveDistance = 0.35f;

        /// <summary>A spot not reached in this time is given up.</summary>
        public const float MoveTimeout = 6f;

        /// <summary>The step out from behind high cover, or back, takes at most this long.</summary>
        public const float StepTimeout = 1f;

        /// <summary>With the player this close the soldier stops hiding and fights where it stands.</summary>
        public const float CloseQuarters = 6f;

        /// <summary>How often a soldier in the open looks for cover again.</summary>
        public const float RetryInterval = 2f;

        /// <summary>Rising takes a moment; the soldier does not judge its sight line before it is up.</summary>
        public const float RiseTime = 0.35f;

        private CoverPhase _phase;
        private float _left;
        private float _elapsed;
        private int _peeks;
        private Vector3 _cover;
        private Vector3 _shootFrom;
        private bool _hasCover;
        private bool _inPosition;

        public CoverAttackState(EnemyBehaviour host) : base(host)
        {
        }

        public CoverPhase Phase => _phase;

        public bool HasCover => _hasCover;

        /// <summary>Where the soldier kneels.</summary>
        public Vector3 Cover => _cover;

        /// <summary>Where it shoots from: the cover spot itself, or the step beside it.</summary>
        public Vector3 ShootFrom => _shootFrom;

        public override void OnEnter()
        {
            base.OnEnter();
            CoverFinder.Hold(host);
            _peeks = 0;
            if (!TryMoveToCover(false)) Expose();
        }

        public override void OnExit()
        {
            base.OnExit();
            host.SetCrouching(false);
            _hasCover = false;
            CoverFinder.Release(host);
        }

        public override void OnUpdate()
        {
            switch (_phase)
            {
                case CoverPhase.Moving:
                    UpdateMoving();
                    break;
                case CoverPhase.Hidden:
                    UpdateHidden();
                    break;
                case CoverPhase.Peeking:
                    UpdatePeeking();
                    break;
                default:
                    UpdateExposed();
                    break;
            }
        }

        private Vector3 PlayerBody()
        {
            var player = host.Player;
            if (player == null) return host.PlayerPosition + playerStandOffset;
            return player.GetPosition() + (player.IsCrouching ? playerCrouchOffset : playerStandOffset);
        }

        private bool Reached(Vector3 spot)
        {
            var offset = host.Transform.Position - spot;
            offset.Y = 0f;
            return offset.LengthSquared() <= ArriveDistance * ArriveDistance;
        }

        private void WalkTo(Vector3 spot)
        {
            host.SetCrouching(false);
            host.SetSpineIK(false);
            host.SetRunningSpeed();
            host.Move();
            host.SetDestination(spot);
        }

        private bool TryMoveToCover(bool avoidCurrent)
        {
            if (host.Player == null || host.DistanceToPlayer < CloseQuarters) return false;
            if (!CoverFinder.TryFind(host, host.PlayerPosition, PlayerBody(), host.InnerAttackRadius, avoidCurrent && _hasCover, _cover,
                    out var spot, out var shootFrom))
                return false;
            _cover = spot;
            _shootFrom = shootFrom;
            _hasCover = true;
            _phase = CoverPhase.Moving;
            _left = MoveTimeout;
            WalkTo(spot);
            return true;
        }

        private void Expose()
        {
            _phase = CoverPhase.Exposed;
            _hasCover = false;
            _left = RetryInterval;
            host.SetCrouching(false);
            host.StopMoving();
            host.SetSpineIK(true);
        }

        private void UpdateExposed()
        {
            base.OnUpdate();
            if (!ReferenceEquals(host.currentState, this)) return;
            _left -= Time.DeltaTime;
            if (_left > 0f) return;
            _left = RetryInterval;
            TryMoveToCover(false);
        }

        private void UpdateMoving()
        {
            if (host.DistanceToPlayer < CloseQuarters)
            {
                Expose();
                return;
            }
            if (host.CanChangeStateToChase())
            {
                host.ChangeState(host.chaseState);
                return;
            }
            host.LookAtLerp(host.SteeringTarget, LookAtRate);
            if (Reached(_cover))
            {
                Hide();
                return;
            }
            _left -= Time.DeltaTime;
            if (_left <= 0f) Expose();
        }

        private void Hide()
        {
            _phase = CoverPhase.Hidden;
            _left = Rng.Range(HideMin, HideMax);
            host.StopMoving();
            host.SetSpineIK(false);
            host.SetCrouching(true);
        }

        private void UpdateHidden()
        {
            if (host.DistanceToPlayer < CloseQuarters)
            {
                Expose();
                return;
            }
            if (host.DistanceToPlayer > host.OuterAttackRadius)
            {
                host.ChangeState(host.chaseState);
                return;
            }
            var target = PlayerBody();
            host.LookAtLerp(new Vector3(target.X, host.Transform.Position.Y, target.Z), LookAtRate);
            _left -= Time.DeltaTime;
            if (_left > 0f) return;
            // The player has walked round the cover: find other cover, or fight from here.
            if (!CoverFinder.IsCoverFrom(_cover, target, out _shootFrom))
            {
                _shootFrom = _cover;
                if (TryMoveToCover(true)) return;
            }
            Peek();
        }

        private void Peek()
        {
            _phase = CoverPhase.Peeking;
            _left = Rng.Range(PeekMin, PeekMax);
            _elapsed = 0f;
            canLookAtPlayer = true;
            _inPosition = Reached(_shootFrom);
            if (_inPosition)
            {
                host.SetCrouching(false);
                host.SetSpineIK(true);
            }
            else WalkTo(_shootFrom);
        }

        private void UpdatePeeking()
        {
            float dt = Time.DeltaTime;
            if (!_inPosition)
            {
                // Stepping out past the cover's edge; no shooting on the way.
                _elapsed += dt;
                host.LookAtLerp(PlayerBody(), LookAtRate);
                if (!Reached(_shootFrom) && _elapsed < StepTimeout) return;
                _inPosition = true;
                _elapsed = RiseTime;
                host.StopMoving();
                host.SetSpineIK(true);
            }
            _elapsed += dt;
            // The first moments of a burst are spent getting up; only then does the sight line count.
            if (_elapsed < RiseTime)
            {
                var body = PlayerBody();
                host.LookAtLerp(body, LookAtRate);
                host.SetSpineLookAt(body);
                return;
            }
            // Up and still blind (the player moved, or the step out fell short): this cover is no good.
            if (!host.IsPlayerNoticedByRaycast())
            {
                if (!TryMoveToCover(true)) Expose();
                return;
            }
            base.OnUpdate();
            if (!ReferenceEquals(host.currentState, this) || _elapsed < _left) return;
            _peeks++;
            if (_peeks >= PeeksBeforeMoving)
            {
                _peeks = 0;
                if (TryMoveToCover(true)) return;
            }
            if (Reached(_cover))
            {
                Hide();
                return;
            }
            // Back behind the cover from the step out.
            _phase = CoverPhase.Moving;
            _left = StepTimeout;
            WalkTo(_cover);
        }
    }
}
