namespace Kestrun;

/// <summary>How the autoplay bot plays: reaction, aim and risk. Plain data; the defaults live here.</summary>
[Serializable]
public sealed class AutoplaySettings
{
    /// <summary>Seconds between two looks for the soldiers of the scene (they rarely change).</summary>
    public float rosterInterval = 1f;

    /// <summary>Seconds between two path searches towards the soldier it is heading for.</summary>
    public float pathInterval = 0.5f;

    /// <summary>A path corner closer than this (ground distance) counts as reached.</summary>
    public float cornerReach = 0.7f;

    /// <summary>Soldiers further than this are not looked for, even in the open.</summary>
    public float sightRange = 120f;

    /// <summary>A visible soldier nearer than this is fought standing; further ones are walked towards while shooting.</summary>
    public float engageDistance = 28f;

    /// <summary>Aim through the sights at soldiers further than this.</summary>
    public float aimDistance = 10f;

    /// <summary>Share of the aim error turned per frame (1 would snap, which the view cannot follow).</summary>
    public float turnGain = 0.35f;

    /// <summary>Most the view turns in one frame, degrees.</summary>
    public float maxTurnPerFrame = 10f;

    /// <summary>Half width of the chest a shot may miss by and still count as on target, metres.</summary>
    public float chestHalfWidth = 0.16f;

    /// <summary>Smallest aim tolerance, degrees (close targets are large but the view wobbles).</summary>
    public float minAimTolerance = 0.6f;

    /// <summary>Pitch the view holds while walking, degrees (positive looks down).</summary>
    public float walkPitch = 4f;

    /// <summary>At or below this health a medkit is used when one is in stock.</summary>
    public float medkitHealth = 45f;

    /// <summary>Seconds between two medkits, so one heal is seen before the next is asked for.</summary>
    public float medkitInterval = 1.5f;

    /// <summary>Reload between fights when the magazine holds less than this share of its capacity.</summary>
    public float topUpShare = 0.35f;

    /// <summary>Shortest and longest stretch of one side-step (or standing still) while fighting, seconds.</summary>
    public float dodgeTimeMin = 0.6f;
    public float dodgeTimeMax = 1.4f;

    /// <summary>A soldier already fought is judged this share of its real distance when picking whom to fight.</summary>
    public float targetStickiness = 0.8f;
    /// <summary>Seconds of shooting at one soldier without hurting it before moving somewhere else.</summary>
    public float noProgressTime = 2f;
    /// <summary>Seconds it walks before trying again from the new spot.</summary>
    public float moveOnTime = 1.2f;
    /// <summary>Zombies nearer than this are backed away from while shooting, metres.</summary>
    public float zombieKeepDistance = 8f;

    /// <summary>Free ground a side-step needs beside the player, metres.</summary>
    public float sideClearance = 2f;
    /// <summary>Nearer than this (metres from the eyes) it backs away instead of closing in.</summary>
    public float tooCloseDistance = 3.5f;
    /// <summary>Moving less than this in a second while trying to walk means being stuck.</summary>
    public float stuckDistance = 0.3f;

    /// <summary>How far, and for how long at most, it wanders off after being stuck twice on one way.</summary>
    public float detourDistance = 15f;
    public float detourTime = 5f;

    /// <summary>An unseen opponent this near (ground metres) with a wall in between is gone round, not pushed towards.</summary>
    public float wedgeDistance = 3f;

    /// <summary>Seconds held there before going round: passing a wall corner on the way is not being stuck.</summary>
    public float wedgeTime = 1.5f;

    /// <summary>An opponent this near (ground metres) is fought even when the view does not see it.</summary>
    public float touchDistance = 0.8f;

    /// <summary>How far past a wedged-against opponent the way round is looked for, metres.</summary>
    public float wedgeReach = 2.5f;

    /// <summary>At or below this health, in a fight, it falls back to the last spot no soldier saw.</summary>
    public float fallBackHealth = 35f;

    /// <summary>Most seconds spent falling back before it gives up and fights where it is.</summary>
    public float fallBackTime = 6f;

    /// <summary>Seconds it waits behind cover for soldiers to come round it before it goes on.</summary>
    public float coverHoldTime = 5f;

    /// <summary>Behind cover a medkit is used at or below this health (out in the open: <see cref="medkitHealth"/>).</summary>
    public float coverMedkitHealth = 75f;

    /// <summary>Seconds after leaving cover before it falls back again.</summary>
    public float fallBackRetryTime = 3f;

    /// <summary>Seconds spent side-stepping out of a stuck spot.</summary>
    public float unstickTime = 0.8f;

    /// <summary>Soldiers standing this close together (metres round one of them) make a group worth a grenade.</summary>
    public float grenadeGroupRadius = 4f;

    /// <summary>A grenade is thrown at a group of at least this many.</summary>
    public int grenadeGroupSize = 3;

    /// <summary>Nearest and farthest group it throws at, metres from the player (the blast reaches 5).</summary>
    public float grenadeMinRange = 9f;
    public float grenadeMaxRange = 20f;

    /// <summary>The throw goes when the shown arc ends this near the group's middle, metres.</summary>
    public float grenadeLandTolerance = 2.5f;

    /// <summary>Seconds it aims a held grenade at most, and the latest it lets go whatever the arc (the fuse is 5 s).</summary>
    public float grenadeAimTime = 1.5f;
    public float grenadeLatestRelease = 4f;

    /// <summary>Fuse left at the release beyond the flight itself: the throw's swing and a short roll, seconds.</summary>
    public float grenadeCookMargin = 0.7f;

    /// <summary>Seconds from one grenade to the next.</summary>
    public float grenadeInterval = 5f;

    /// <summary>Takes a vehicle once a match: walks to it, drives into the nearest opponent and gets out. Off by default.</summary>
    public bool useVehicles;

    /// <summary>A vehicle further than this (straight line) from where the match starts is not gone for, metres.</summary>
    public float vehicleSeekRange = 40f;

    /// <summary>Seconds allowed to reach the vehicle, to board it, to drive into someone and to stop.</summary>
    public float vehicleWalkTime = 25f;
    public float vehicleBoardTime = 3f;
    public float vehicleDriveTime = 30f;
    public float vehicleStopTime = 4f;

    /// <summary>Top speed while driving, m/s, and the heading error (degrees) that is full steering lock.</summary>
    public float driveSpeed = 8f;
    public float driveFullLock = 30f;

    /// <summary>Slower than this for this long with the throttle open: backing out for the next stretch, seconds.</summary>
    public float driveStuckSpeed = 0.5f;
    public float driveStuckTime = 1.5f;
    public float driveReverseTime = 1.2f;
}
