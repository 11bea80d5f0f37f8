/*
 * Platform values that Application reports and DataFolder branches on; detection yields only the
 * desktop ones.
 */
namespace Engine.Device;

public enum Platform
{
    Linux = 0,
    Windows = 1,
    MacOS = 2,
    Android = 3,
    IPhone = 4,
}
