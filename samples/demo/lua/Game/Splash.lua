-- The sample's splash: one logo that fades in, stays and fades out before the window opens.
local Splash = {}

function Splash.Show(done)
    local loaded
    loaded = GlobalCallback.Add(function()
        GlobalCallback.RemNOCallback(loaded)
        local template = Util.LoadAsset(AssetUtil.GetRes("ui_main"), "splash.prefab")
        if template == nil then
            print("Splash: no splash template in ui_main")
            done()
            return
        end
        local splash = GameObject.Instantiate(template)
        local controller = splash:GetComponent("LogoController")
        local logo = ShwoLogo.New()
        logo.Logo = splash.transform:Find("Logo").gameObject
        logo.CrossDelay, logo.InDuration, logo.OutDelay, logo.OutDuration = 0, 0.1, 0.15, 0.1
        controller._logos = { logo }
        controller.OnFinishedCallbak = function()
            GameObject.Destroy(splash)
            print("Splash: done")
            done()
        end
        controller:Initialize()
        print("Splash: shown")
    end)
    AssetUtil.LoadManifest()
    AssetUtil.LoadAssetBundle("ui_main", loaded, 0)
end

return Splash
