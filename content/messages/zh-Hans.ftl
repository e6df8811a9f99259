# Strolltown 的简体中文，写给六到十岁的孩子：句子短，用常见的字。

## The language's own name, on the title menu's language button (never looked up by English text)
language-name = 中文

## Splash
splash-tagline = 在房子和小镇里散散步
splash-loading = 小镇正在准备……

## Title menu
menu-house = 房子
menu-city = 小镇
menu-dress-up = 换衣服
menu-more-places = 更多地方
menu-more-games = 更多游戏
menu-privacy = 隐私
menu-change-country = 更改国家
menu-quit = 退出
menu-about = 关于游戏
menu-where-to = 去哪儿？
menu-level = 关卡
menu-house-caption =
    山坡上的
    三层小楼
menu-city-caption =
    街道、商店
    和广场
menu-filter-hint = 输入文字来查找
menu-no-match = 没有叫这个名字的地方
menu-previous = < 上一页
menu-next = 下一页 >
menu-keys-hint = Tab：下一个  ·  Enter：打开  ·  在关卡里按 Esc：暂停
menu-developer = 开发者
menu-language = 语言

## Country screen and consent panel
country-no-location = 找不到你在哪里
country-enter-code = 输入国家代码
country-list-prompt = 或者输入名字，再点下面你的国家
# The found country and its continent, names from countries.<language>.ftl.
country-label = { $country }，{ $continent }
country-not-found = 没有找到你的国家，你可以在菜单里选择
country-unknown = 未知
consent-title = 广告和你的隐私
consent-body =
    Strolltown 是免费的，因为它会显示广告。
    我们可以根据你的设备告诉广告网络的信息，
    为你挑选广告；也可以只显示
    不用这些信息的广告。
    你随时可以在“更改国家”里重新选择。
consent-accept = 同意
consent-non-personalised = 不按个人信息挑选的广告
consent-read-policy = 阅读隐私政策

## Levels
level-sit = 坐下
level-lie-down = 躺下
level-stand-up = 站起来
level-menu = 菜单
level-turn-table = 转动桌子

## The level's map and first-time hint
map = 地图
map-title = 地图：{ $floor }
floor-ground = 一楼
floor-middle = 二楼
floor-top = 顶楼
floor-streets = 街道
floor-upstairs-flat = 楼上的公寓
map-seat = 座位
map-bed = 床
walk-hint-floor = 点地面就能走过去
walk-hint-sofa = 点沙发就能坐下
place-attic-bedroom = 阁楼卧室
place-bedroom = 卧室
place-blue-house-flat = 蓝房子里的公寓
place-door = 门
place-front-door = 大门
place-garden = 花园
place-hall = 门厅
place-kitchen = 厨房
place-living-room = 客厅
place-park = 公园
place-red-shop-flat = 红色商店楼上的公寓
place-sitting-room = 起居室
place-small-bedroom = 小卧室
place-stair-to-flat = 去公寓的楼梯
place-stairs-up = 上楼的楼梯

## Pet panel
pet-unlock = 看一段广告，领一只宠物
pet-watch = 看广告
pet-not-ready = 现在还没有广告，请等一下再试
pet-thanks = 谢谢观看：一只新宠物跟着你啦！
pet-yours = 你的宠物：点一只，它就会跟着你
pet-dog = 小狗
pet-cat = 小猫
pet-rabbit = 小兔子
pet-stroke = 摸摸
pet-feed = 喂食
pet-all-follow = 它们都跟着你
pet-no-reward = 没有奖励：广告没看完就关掉了

## Dress panel
dress-skin = 肤色
dress-part-none = 没有
dress-hair = 头发
dress-top = 上衣
dress-bottom = 下装
dress-glasses = 眼镜
dress-eyes = 眼睛
dress-shoes = 鞋子
dress-keep-question = 要保留你的改动吗？
dress-keep = 保留
dress-dont-keep = 不保留
dress-stay = 留在这里
dress-save = 保存
dress-change-animation = 换个动作
dress-back = 返回
dress-playing = 正在做：{ $clip }
dress-none = 没有
dress-short-hair = 短发
dress-long-hair = 长发
dress-spiky-hair = 刺猬头
dress-bun = 丸子头
dress-cap = 帽子
dress-t-shirt = T恤
dress-hoodie = 连帽衫
dress-jacket = 夹克
dress-shirt = 衬衫
dress-striped-vest = 条纹背心
dress-jeans = 牛仔裤
dress-shorts = 短裤
dress-skirt = 裙子
dress-round-glasses = 圆眼镜
dress-star-glasses = 星星眼镜
dress-sunglasses = 太阳镜
dress-blue-eyes = 蓝眼睛
dress-brown-eyes = 棕眼睛
dress-green-eyes = 绿眼睛
dress-boots = 靴子
dress-sandals = 凉鞋
dress-sneakers = 运动鞋

## Animations on the dress-up stage (the clip's name; "Sit" is the level's)
clip-idle = 站着
clip-walk = 走路
clip-strafe = 侧着走
clip-wave = 挥手
clip-jump = 跳
clip-spin = 转圈
clip-dance = 跳舞
clip-clap = 拍手
clip-bow = 鞠躬
clip-kick = 踢腿
clip-punch = 出拳
clip-nod = 点头
clip-headshake = 摇头
clip-stretch = 伸懒腰
clip-cheer = 欢呼
clip-lie = 躺着

## Adverts
advert-label = 广告
advert-free-to-play = 免费游戏
advert-watch-to-end = 看到最后就能得到奖励
advert-non-personalised = 不按个人信息
advert-reward-earned = 得到奖励啦！
advert-close = 关闭
advert-keep-watching = 继续看
advert-close-question =
    要关闭广告吗？
    关闭就得不到奖励了。
advert-lumbrae = 点亮沉睡森林里的灯笼
advert-pendrasil = 一块一块地把塔建起来
advert-orvenhall = 穿过寒冷的大海，去北方的大厅
advert-close-in = { $seconds } 秒后可以关闭
advert-reward-in = { $seconds } 秒后得到奖励

## Notices
notice-already-running = Strolltown 已经打开了：在这个窗口里玩的进度不会保存。
notice-prefs-folder = 设置保存在 { $instead }：{ $path } 是一个文件夹。
notice-save-failed = 没能保存你的进度：{ $reason }
notice-settings-save-failed = 没能保存你的设置：{ $reason }
notice-save-missing = 有一个存档不见了（{ $file }）：已经读取了上一次的备份，只可能少了最后几分钟。
notice-save-damaged = 有一个存档坏了（{ $file }）：已经读取了上一次的备份，只可能少了最后几分钟。
notice-page-failed = 页面打不开：{ $why }

## Title menu: the saved players and the settings
menu-continue = 继续
menu-players = 玩家
menu-settings = 设置

## Things to use in the levels
level-use = 使用
level-sleep = 睡觉
level-eat = 吃
level-drink = 喝

## The city: people, the purse and the shop (item names as they stand inside a sentence)
city-hello = 你好！
city-shop = 商店
city-shop-title = 商店：用金币换衣服
city-shop-gold-top = 金色上衣：8 个金币
city-shop-purple-trousers = 紫色裤子：6 个金币
city-shop-red-shoes = 红鞋子：4 个金币
item-gold-top = 金色上衣
item-purple-trousers = 紫色裤子
item-red-shoes = 红鞋子
city-coins = 金币：{ $count }
city-gift = 今天的礼物：{ $count } 个金币！
shop-owned = 你已经有{ $item }了。
shop-short = { $item }要 { $price } 个金币：还差 { $missing } 个。
shop-bought = 你买到了{ $item }！

## Title menu: the hint when a pad was used last
menu-pad-hint-xbox = 方向键：下一个  ·  A：打开  ·  在关卡里按 Start：暂停
menu-pad-hint-playstation = 方向键：下一个  ·  叉键：打开  ·  在关卡里按 Options：暂停

## Pause, settings, players, the grown-ups' gate and privacy, the country list
pause-title = 暂停
pause-resume = 继续玩
pause-tidy-up = 收拾好
settings-pages = 页面
settings-sound = 声音
settings-display = 显示
settings-controls = 操作
settings-keys = 按键
settings-windowed = 窗口
settings-borderless = 无边框
settings-full-screen = 全屏
settings-privacy = 隐私选择
settings-reset-all = 全部恢复默认
settings-keys-note = Esc 总是会暂停游戏。点一个按键，再按新的键。
settings-reset-keys = 恢复默认按键
settings-master-volume = 总音量
settings-music = 音乐
settings-effects = 音效
settings-ambience = 环境声
settings-mute = 静音
settings-window = 窗口模式
settings-text-size = 文字大小
settings-reduced-motion = 减少动画
settings-mouse-sensitivity = 鼠标灵敏度
settings-invert-mouse = 反转鼠标
settings-camera-turn-speed = 镜头转动速度
settings-keys-reset-done = 按键已经恢复成原来的样子。
settings-reset-done = 所有设置已经恢复成原来的样子。
settings-language = 语言：{ $name }
menu-name = 名字
slot-new = 新的
slot-at-menu = 菜单
slot-saved = { $where } · { DATETIME($when, dateStyle: "medium", timeStyle: "short") }
slot-playing = 正在玩
slot-now-playing = 现在是 { $name } 在玩。
slot-renamed = 这位玩家现在叫 { $name }。
menu-quit-question = 要退出游戏吗？
gate-title = 请问问大人
gate-answer = 答案
common-ok = 好
common-cancel = 取消
gate-failed = 页面打不开
gate-failed-why = 没有打开：{ $why }
gate-question =
    给大人：请把这个数
    { $words }
    用阿拉伯数字写出来。
gate-wrong = 不对哦。再来一个数字。
privacy-now-npa =
    现在的广告：不个性化
    （不会用到广告网络知道的你的信息）。
privacy-now-pa =
    现在的广告：个性化
    （可能会用到广告网络知道的你的信息）。
privacy-will-npa = 广告不会个性化。
privacy-will-pa = 广告可以个性化。
privacy-personalised = 个性化广告
privacy-non-personalised = 不个性化的广告
country-none = 没有叫这个名字的国家

slot-main-house = 房子
slot-main-city = 小镇
slot-default-name = 玩家 { $number }
settings-on = 开
settings-off = 关

## About page (the licences themselves stay in their own language)
about-version = 版本 { $version }
about-credits = 由 Strolltown 团队制作。画面用 Raylib-cs，物理用 Jitter Physics 2，文字用 Linguini，字体是 DejaVu Sans 和文泉驿微米黑。
