namespace Wishlight.World;

/// <summary>
/// A character that scripts, cut-scenes and devices can walk and animate: the player and the ghosts.
/// Implemented by components; the helpers read the character's position from its transform.
/// </summary>
public interface ICharacterActor
{
    /// <summary>Shows the standing pose.</summary>
    void PlayActionIdle();

    /// <summary>Shows the walking pose at this speed; the sign gives the direction.</summary>
    void PlayActionWalk(float signed_speed);

    /// <summary>Puts the character at this x along its walking line.</summary>
    void UpdateWalk(float apply_x);

    /// <summary>Puts the character at this point (climbing).</summary>
    void UpdateStair(System.Numerics.Vector3 apply_pos);

    void LookDir(bool is_right);

    /// <summary>Plays a named animation, until its end when asked.</summary>
    Task PlayAnim(string anim, bool wait_end);

    Task AppearAsync();

    Task DisappearAsync();
}
