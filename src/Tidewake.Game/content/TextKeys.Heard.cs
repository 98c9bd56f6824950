/*
 * Names the captions of sounds under the prefix "captions.". The nested class called Captions is
 * another set, under "ui.captions.", so the class name does not lead to the prefix. All() lists
 * both sets, since both classes are public and nested directly in TextKeys.
 */
namespace Tidewake.Game;

public static partial class TextKeys
{
    /// <summary>The captions of the sounds a player must notice; "{0}" is the creature's name.</summary>
    public static class Heard
    {
        public const string Aeroplane = "captions.aeroplane";
        public const string Bite = "captions.bite";
        public const string Crate = "captions.crate";
        public const string DoorCloses = "captions.door_closes";
        public const string DoorOpens = "captions.door_opens";
        public const string Fish = "captions.fish";
        public const string Growl = "captions.growl";
        public const string Hiss = "captions.hiss";
        public const string Hunger = "captions.hunger";
        public const string InWater = "captions.in_water";
        public const string ToolBreaks = "captions.tool_breaks";
        public const string TorchOut = "captions.torch_out";
    }
}
