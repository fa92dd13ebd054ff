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
    /// rises to shoot for a while and kneels again; after a few bursts, or once the player has walked
    /// round its cover, it moves to another. Where there is no cover, or the player is close, it
    /// shoots standing as <see cref="AttackState"/> does and looks again now and then.
    /// </summary>
    public sealed class CoverAttackState : AttackState
    {
        public enum CoverPhase
        {
            /// <summary>No cover: shooting in the open.</summary>
            Exposed,
            Moving,
            Hidden,
            Peeking,
        }

        public const float HideMin = 1.2f;
        public const float HideMax = 2.2f;
        public const float PeekMin = 1.6f;
        public const float PeekMax = 2.6f;

        /// <summary>Bursts from one spot before the soldier moves to another.</summary>
        public const int PeeksBeforeMoving = 3;

        /// <summary>Near enough the spot to kneel.</summary>
        public const float ArriveDistance = 0.6f;

        /// <summary>A spot not reached in this time is given up.</summary>
        public const float MoveTimeout = 6f;

        /// <summary>With the player this close the soldier stops hiding and fights where it stands.</summary>
        public const float CloseQuarters = 6f;

        /// <summary>How often a soldier in the open looks for cover again.</summary>
        public const float RetryInterval = 2f;

        /// <summary>Rising takes a moment; the soldier does not judge its sight line before it is up.</summary>
        public const float RiseTime = 0.35f;

        private CoverPhase _phase;
        private float _left;
        private int _peeks;
        private Vector3 _cover;
        private bool _hasCover;
        private float _elapsed;

        public CoverAttackState(EnemyBehaviour host) : base(host)
        {
        }

        public CoverPhase Phase => _phase;

        public bool HasCover => _hasCover;

        public Vector3 Cover => _cover;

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

        private bool TryMoveToCover(bool avoidCurrent)
        {
            var player = host.Player;
            if (player == null || host.DistanceToPlayer < CloseQuarters) return false;
            if (!CoverFinder.TryFind(host, host.PlayerPosition, PlayerBody(), host.InnerAttackRadius, avoidCurrent && _hasCover, _cover, out var spot))
                return false;
            _cover = spot;
            _hasCover = true;
            _phase = CoverPhase.Moving;
            _left = MoveTimeout;
            host.SetCrouching(false);
            host.SetSpineIK(false);
            host.SetRunningSpeed();
            host.Move();
            host.SetDestination(spot);
            return true;
        }

        private void Expose()
        {
            _phase = CoverPhase.Exposed;
            _hasCover = false;
            _left = RetryInterval;
            host.SetCrouching(false);
            host.StopMoving();
            host.SetStrafeAnimatorParameter(0f);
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
            var offset = host.Transform.Position - _cover;
            offset.Y = 0f;
            if (offset.LengthSquared() <= ArriveDistance * ArriveDistance)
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
            if (!CoverFinder.IsCoverFrom(_cover, target))
            {
                if (!TryMoveToCover(true)) Peek();
                return;
            }
            Peek();
        }

        private void Peek()
        {
            _phase = CoverPhase.Peeking;
            _left = Rng.Range(PeekMin, PeekMax);
            _elapsed = 0f;
            host.SetCrouching(false);
            host.SetSpineIK(true);
            canLookAtPlayer = true;
        }

        private void UpdatePeeking()
        {
            _elapsed += Time.DeltaTime;
            // The first moments of a burst are spent getting up; only then does the sight line count.
            if (_elapsed < RiseTime)
            {
                var body = PlayerBody();
                host.LookAtLerp(body, LookAtRate);
                host.SetSpineLookAt(body);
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
            Hide();
        }
    }
}
