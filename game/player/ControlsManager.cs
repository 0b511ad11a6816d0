using Quelmora.Engine;
using Quelmora.Engine.UI;

namespace Quelmora.Rovaland;

/// <summary>Chooses the direction pad or the on-screen joystick for the left hand, as the remote configuration says.</summary>
public sealed class ControlsManager : Component
{
    public GameObject? m_directionController;
    public GameObject? m_joyStickController;
    public UIJoystick? m_variableJoystick;

    protected override void Start()
    {
        var remote = RemoteConfigAccess.Data;
        m_directionController?.SetActive(!remote.UseJoystick);
        m_joyStickController?.SetActive(remote.UseJoystick);
        if (remote.UseJoystick && m_variableJoystick != null)
            m_variableJoystick.Mode = remote.IsDynamicControlJoystick ? JoystickMode.Floating : JoystickMode.Fixed;
    }
}
