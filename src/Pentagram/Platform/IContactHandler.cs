using Pentagram.Platform.Physics;
namespace Pentagram.Platform;

/// <summary>A component told when a trigger contact begins between its object and another collider.</summary>
public interface IContactHandler
{
    void OnContactBegin(Collider other);
}
