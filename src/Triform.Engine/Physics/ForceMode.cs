namespace Triform.Engine;

/// <summary>How <see cref="Rigidbody.AddForce(Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the coming step; mass matters.</summary>
    Force,

    /// <summary>A kick in newton-seconds, applied at once; mass matters.</summary>
    Impulse,

    /// <summary>A change of velocity in m/s, applied at once; mass ignored.</summary>
    VelocityChange,

    /// <summary>m/s² over the coming step; mass ignored.</summary>
    Acceleration,
}
