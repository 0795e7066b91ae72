/*
 * Resolves each message's target from the top of the sender's tree, calls the receivers there in
 * component order, and reports failures to the world so the remaining messages still go out.
 */
using Quillwork.Engine.Hosting;
using Quillwork.Engine.Objects;

namespace Quillwork.Engine.Ui;

/// <summary>Delivers the file-configured reactions of a widget event.</summary>
internal static class UiMessages
{
    public static void Send(IReadOnlyList<UiMessage> messages, SceneObject sender)
    {
        foreach (var message in messages)
        {
            var root = sender.Transform.Root;
            var target = message.Target is "" or "." ? root : root.Find(message.Target);
            if (target is null)
            {
                World.ReportError($"'{sender.Name}': the target \"{message.Target}\" of message \"{message.Message}\" names no object");
                continue;
            }
            var sent = false;
            // Iterates a copy because a receiver may add or remove components on this object; one
            // destroyed by an earlier receiver is still in the copy, hence the IsDestroyed check.
            foreach (var component in target.Owner.Components.ToArray())
            {
                if (component is not IUiMessageReceiver receiver || component.IsDestroyed) continue;
                // Set before the call, so a receiver that throws is not also reported as missing.
                sent = true;
                try
                {
                    receiver.OnUiMessage(message.Message, sender);
                }
                catch (Exception ex)
                {
                    World.ReportException(ex);
                }
            }
            if (!sent) World.ReportError($"'{sender.Name}': \"{message.Target}\" has no message receiver for \"{message.Message}\"");
        }
    }
}
